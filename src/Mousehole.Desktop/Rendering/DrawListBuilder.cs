using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Desktop.Rendering;

/// <summary>
/// Turns what the scene holds into this frame's draw list: every effectively active object's
/// sprite, image, slider and text, placed through the camera, cut to the picture area (and to a
/// mask among the object's parents), invisible and off-screen parts left out, sorted by draw
/// order, then far before near (larger z first), then creation order.
/// </summary>
public static class DrawListBuilder
{
    public const string SliderTrackPicture = "ui/slider-track";
    public const string SliderHandlePicture = "ui/slider-handle";

    private const int PartSprite = 0;
    private const int PartImage = 1;
    private const int PartTrack = 2;
    private const int PartHandle = 3;
    private const int PartText = 4;

    /// <param name="pictureSize">A picture's own size in world units, or null when it cannot be shown.</param>
    public static List<DrawItem> Build(IEnumerable<SceneObject> objects, ViewMapping map, Func<string, Vector2?> pictureSize)
    {
        var items = new List<DrawItem>();
        var screen = map.Picture;
        if (screen.IsEmpty)
        {
            return items;
        }

        foreach (var o in objects)
        {
            if (!o.ActiveInHierarchy || (o.Sprite is null && o.Image is null && o.Text is null && o.Slider is null))
            {
                continue;
            }

            var clip = screen;
            if (o.MaskingAncestor is { } masker)
            {
                clip = clip.Intersect(MaskBox(masker, map));
                if (clip.IsEmpty)
                {
                    continue;
                }
            }

            var place = new Placement(o, map);
            if (o.Sprite is { } sprite && sprite.Tint.A > 0f)
            {
                var size = sprite.Size != Vector2.Zero ? sprite.Size : pictureSize(sprite.Picture);
                if (size is { } s)
                {
                    Add(items, place.Shown(DrawKind.Picture, s, Vector2.Zero, sprite.Tint, sprite.Order, PartSprite, clip, sprite.Picture, place.FlipX != sprite.FlipX));
                }
            }

            if (o.Image is { } image && image.Color.A > 0f)
            {
                // A named picture that cannot be shown leaves the image out rather than a bare box.
                var own = image.Picture is { } p ? pictureSize(p) : null;
                var size = image.Size != Vector2.Zero ? image.Size : own ?? Vector2.Zero;
                if (size != Vector2.Zero && (image.Picture is null || own is not null))
                {
                    Add(items, place.Shown(image.Picture is null ? DrawKind.Rect : DrawKind.Picture, size, Vector2.Zero, image.Color, image.Order, PartImage, clip, image.Picture, place.FlipX));
                }
            }

            if (o.Slider is { } slider && slider.Color.A > 0f)
            {
                AddSlider(items, place, slider, clip, pictureSize);
            }

            if (o.Text is { } text && text.Color.A > 0f && !string.IsNullOrWhiteSpace(text.Text))
            {
                var item = place.Box(DrawKind.Text, text.Box, Vector2.Zero, text.Color, text.Order, PartText, clip) with
                {
                    Text = text.Text,
                    FontPixels = text.FontSize * MathF.Abs(place.Scale.Y) * map.ScaleY,
                    Align = text.Align,
                    WrapWidth = text.Box.X > 0 ? text.Box.X * MathF.Abs(place.Scale.X) * map.ScaleX : 0f,
                    Backing = text.Backing with { A = text.Backing.A * text.Color.A },
                    BackingPadding = new Vector2(text.BackingPadding.X * MathF.Abs(place.Scale.X) * map.ScaleX, text.BackingPadding.Y * MathF.Abs(place.Scale.Y) * map.ScaleY),
                };

                // A text without a box has no known extent before it is measured: never culled.
                if (text.Box.X <= 0 || text.Box.Y <= 0 || Visible(item, clip))
                {
                    items.Add(item);
                }
            }
        }

        items.Sort(Compare);
        return items;
    }

    /// <summary>Draw order first, then far before near, then creation, then the part of the object.</summary>
    public static int Compare(DrawItem a, DrawItem b)
    {
        var c = a.Order.CompareTo(b.Order);
        if (c != 0)
        {
            return c;
        }

        c = b.Z.CompareTo(a.Z);
        if (c != 0)
        {
            return c;
        }

        c = a.Source.CreationIndex.CompareTo(b.Source.CreationIndex);
        return c != 0 ? c : a.Part.CompareTo(b.Part);
    }

    /// <summary>The screen box of a mask (its rectangle's bounds, whole pixels).</summary>
    public static PixelBox MaskBox(SceneObject masker, ViewMapping map)
    {
        var half = masker.Mask!.Size * 0.5f;
        var minX = float.MaxValue;
        var minY = float.MaxValue;
        var maxX = float.MinValue;
        var maxY = float.MinValue;
        var origin = masker.Transform.Position;
        foreach (var corner in new[] { new Vector2(-half.X, -half.Y), new Vector2(half.X, -half.Y), new Vector2(-half.X, half.Y), half })
        {
            var w = origin + masker.Transform.TransformVectorFromLocal(new Vector3(corner, 0));
            var s = map.WorldToScreen(new Vector2(w.X, w.Y));
            minX = MathF.Min(minX, s.X);
            minY = MathF.Min(minY, s.Y);
            maxX = MathF.Max(maxX, s.X);
            maxY = MathF.Max(maxY, s.Y);
        }

        var x0 = (int)MathF.Round(minX);
        var y0 = (int)MathF.Round(minY);
        return new PixelBox(x0, y0, Math.Max(0, (int)MathF.Round(maxX) - x0), Math.Max(0, (int)MathF.Round(maxY) - y0));
    }

    private static void AddSlider(List<DrawItem> items, Placement place, UiSlider slider, PixelBox clip, Func<string, Vector2?> pictureSize)
    {
        var trackPicture = pictureSize(SliderTrackPicture);
        var handlePicture = pictureSize(SliderHandlePicture);

        // The track picture is stretched to the slider's length and keeps its own proportions.
        var trackHeight = trackPicture is { } tp && tp.X > 0 ? tp.Y * slider.Width / tp.X : 60f;
        Add(items, place.Shown(trackPicture is null ? DrawKind.Rect : DrawKind.Picture, new Vector2(slider.Width, trackHeight), Vector2.Zero, slider.Color, slider.Order, PartTrack, clip,
            trackPicture is null ? null : SliderTrackPicture, place.FlipX));

        var handleSize = handlePicture ?? new Vector2(120f, 240f);
        var handleAt = new Vector2((slider.Fraction - 0.5f) * slider.Width, 0f);
        Add(items, place.Shown(handlePicture is null ? DrawKind.Rect : DrawKind.Picture, handleSize, handleAt, slider.Color, slider.Order, PartHandle, clip,
            handlePicture is null ? null : SliderHandlePicture, place.FlipX));
    }

    private static void Add(List<DrawItem> items, DrawItem? item)
    {
        if (item is not null)
        {
            items.Add(item);
        }
    }

    /// <summary>Whether any of the item's (possibly turned) box can reach the clip box.</summary>
    private static bool Visible(DrawItem item, PixelBox clip) => Visible(item.Centre, item.Size, item.Rotation, clip);

    private static bool Visible(Vector2 centre, Vector2 size, float rotation, PixelBox clip)
    {
        var r = rotation == 0f ? size * 0.5f : new Vector2(size.Length() * 0.5f);
        return centre.X + r.X > clip.X && centre.X - r.X < clip.Right
            && centre.Y + r.Y > clip.Y && centre.Y - r.Y < clip.Bottom;
    }

    /// <summary>An object's world placement, worked out once for all of its parts.</summary>
    private readonly struct Placement
    {
        private readonly SceneObject _object;
        private readonly ViewMapping _map;
        private readonly Vector3 _position;
        private readonly float _angle;

        public Placement(SceneObject o, ViewMapping map)
        {
            _object = o;
            _map = map;
            _position = o.Transform.Position;
            _angle = o.Transform.WorldAngleZ;
            Scale = o.Transform.WorldScale;
        }

        public Vector3 Scale { get; }

        public bool FlipX => Scale.X < 0;

        private bool FlipY => Scale.Y < 0;

        /// <summary>A box of a local size, centred at a local offset from the object.</summary>
        public DrawItem Box(DrawKind kind, Vector2 localSize, Vector2 localOffset, Color4 color, int order, int part, PixelBox clip)
        {
            var (centre, size, rotation) = Screen(localSize, localOffset);
            return Item(kind, centre, size, rotation, color, order, part, clip, null, FlipX);
        }

        /// <summary>
        /// The same box as a picture or rectangle, or null when it is too small to see or lies
        /// outside the clip box; most of a scene's active sprites are in other rooms, so they are
        /// left out before any item is made for them.
        /// </summary>
        public DrawItem? Shown(DrawKind kind, Vector2 localSize, Vector2 localOffset, Color4 color, int order, int part, PixelBox clip, string? picture, bool flipX)
        {
            var (centre, size, rotation) = Screen(localSize, localOffset);
            return size.X >= 0.25f && size.Y >= 0.25f && Visible(centre, size, rotation, clip)
                ? Item(kind, centre, size, rotation, color, order, part, clip, picture, flipX)
                : null;
        }

        private (Vector2 Centre, Vector2 Size, float Rotation) Screen(Vector2 localSize, Vector2 localOffset)
        {
            var centre = new Vector2(_position.X, _position.Y);
            if (localOffset != Vector2.Zero)
            {
                var d = _object.Transform.TransformVectorFromLocal(new Vector3(localOffset, 0));
                centre += new Vector2(d.X, d.Y);
            }

            var size = new Vector2(MathF.Abs(localSize.X * Scale.X) * _map.ScaleX, MathF.Abs(localSize.Y * Scale.Y) * _map.ScaleY);
            var turn = _angle % 360f;

            // World angles turn anticlockwise with y up; on screen y runs down.
            return (_map.WorldToScreen(centre), size, turn == 0f ? 0f : -turn * MathF.PI / 180f);
        }

        private DrawItem Item(DrawKind kind, Vector2 centre, Vector2 size, float rotation, Color4 color, int order, int part, PixelBox clip, string? picture, bool flipX) => new()
        {
            Kind = kind,
            Source = _object,
            Picture = picture,
            Centre = centre,
            Size = size,
            Rotation = rotation,
            Color = color,
            FlipY = FlipY,
            FlipX = flipX,
            Order = order,
            Z = _position.Z,
            Part = part,
            Clip = clip,
        };
    }
}
