using System.Diagnostics;
using System.Runtime;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Mousehole.Desktop.Audio;
using Mousehole.Desktop.Input;
using Mousehole.Desktop.Rendering;
using Mousehole.Engine;
using Mousehole.Engine.Content;
using Mousehole.Game;
using NVector2 = System.Numerics.Vector2;

namespace Mousehole.Desktop;

/// <summary>
/// The game's window. Each frame: the window's size becomes the scene's display (the camera
/// script refits its 16:9 viewport from it), the pointer and the keys that went down are handed
/// to the scene's input, the scene runs one fixed 1/60 s step, the sound device starts and frees
/// its voices, and the renderer draws what the scene holds through the camera.
/// </summary>
public sealed class MouseholeGame : Microsoft.Xna.Framework.Game
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Mousehole";

    /// <summary>Longest game step after a stall; the fixed step normally keeps every frame at 1/60 s.</summary>
    public const float LongestStep = 0.1f;

    /// <summary>When the --dip-music check silences the music and brings it back (game seconds).</summary>
    public const float DipStart = 3f;
    public const float DipEnd = 4.5f;

    private readonly Scene _scene;
    private readonly Func<IReadOnlyList<string>?> _finishLoading;
    private readonly GameContent _content;
    private IReadOnlyList<string> _fontFiles = [];
    private readonly LaunchOptions _options;
    private readonly GraphicsDeviceManager _graphics;
    private readonly KeyboardTracker _keys = new();
    private readonly PointerTracker _pointer = new();
    private readonly Stopwatch _realClock = Stopwatch.StartNew();
    private readonly MemoryReport? _memoryReport = MemoryReport.FromEnvironment();
    private int _loadsSeen;
    private readonly GameClockFile? _clockFile = GameClockFile.FromEnvironment();
    private readonly NativeHeap _nativeHeap = new();
    private PictureCache? _pictures;
    private SdlButtonWatch? _buttons;
    private SdlWindowMouse? _windowMouse;
    private MinimisedWatch? _minimised;
    private SceneRenderer? _renderer;
    private GlyphCache? _glyphs;
    private double _lastReal;
    private bool _resizing;
    private float _nextTestSound = 0.5f;
    private bool _testMusicStarted;
    private bool _testSoundFailed;
    private int _dip;
    private Point _lastClient;
    private bool _fullscreen;
    private Rectangle _windowed = new(0, 0, DefaultWidth, DefaultHeight);

    /// <param name="finishLoading">Waited for once the graphics device exists, before anything is shown: gives the font files, or null when the game must end without showing its window (broken content, no font).</param>
    public MouseholeGame(Scene scene, GameContent content, LaunchOptions options, Func<IReadOnlyList<string>?> finishLoading)
    {
        _scene = scene;
        _finishLoading = finishLoading;
        _content = content;
        _options = options;
        // Before the window and its driver allocate anything large.
        NativeHeap.Configure();

        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = DefaultWidth,
            PreferredBackBufferHeight = DefaultHeight,
            SynchronizeWithVerticalRetrace = true,
        };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60.0);
        IsMouseVisible = true;
        Window.Title = Title;
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnClientSizeChanged;
        Window.KeyDown += (_, e) => _keys.KeyDown(e.Key);
        Window.KeyUp += (_, e) => _keys.KeyUp(e.Key);
    }

    public int ExitCode { get; private set; }

    public bool FirstFrameShown { get; private set; }

    protected override void LoadContent()
    {
        StartupTimes.Mark("window and graphics device");
        // Thrown before the loop shows the window; the caller tells what is wrong.
        _fontFiles = _finishLoading() ?? throw new SceneNotLoadedException();
        _loadsSeen = _scene.Loads; // the first load's garbage is left to the collector: start-up does not wait for it

        if (_options.Fullscreen)
        {
            SetFullscreen(true);
        }

        _pictures = new PictureCache(GraphicsDevice, _content.Catalog, _scene.Log.Write, _nativeHeap.Released);
        _buttons = SdlButtonWatch.TryStart(_scene.Log.Write);
        _windowMouse = SdlWindowMouse.TryLoad(_scene.Log.Write);
        _minimised = MinimisedWatch.TryLoad(_scene.Log.Write);
        StartupTimes.Mark("picture cache, input");
        _glyphs = GlyphCache.Load(_fontFiles, _scene.Log.Write, _nativeHeap.Released);
        if (_glyphs is null)
        {
            Console.Error.WriteLine("Mousehole: none of the fonts found could be read; texts are not shown. " + FontLocator.MissingMessage(["Latin", "Hangul", "kana", "CJK ideographs"]));
        }

        StartupTimes.Mark("fonts read");
        _renderer = new SceneRenderer(GraphicsDevice, _pictures, _content.Catalog, _glyphs);
        if (_scene.AudioDevice is MonoGameAudioDevice device)
        {
            device.Log = _scene.Log.Write;
            if (_content.Sounds is { } bank)
            {
                // Effects first: they are short and wanted soonest; music renders behind them.
                device.Prepare(bank.Effects.Concat(bank.Music).OfType<Engine.Audio.AudioClip>());
            }
        }

        StartupTimes.Mark("sounds handed to the device");
        _scene.Log.Write($"desktop: window {Window.ClientBounds.Width}×{Window.ClientBounds.Height}, " +
            $"fonts {string.Join(", ", _fontFiles.Select(Path.GetFileName))}, sound {_scene.AudioDevice.Description}");
        base.LoadContent();
    }

    protected override void Update(GameTime gameTime)
    {
        if (_scene.QuitRequested)
        {
            Exit();
            return;
        }

        // A resize the window manager made without telling: the back buffer follows the window
        // (once per change of the window's size, so a desktop that scales never makes it loop).
        var client = new Point(Window.ClientBounds.Width, Window.ClientBounds.Height);
        if (client != _lastClient)
        {
            _lastClient = client;
            var pp = GraphicsDevice.PresentationParameters;
            if (client.X != pp.BackBufferWidth || client.Y != pp.BackBufferHeight)
            {
                OnClientSizeChanged(this, EventArgs.Empty);
            }
        }

        var display = new NVector2(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
        if (display != _scene.Display)
        {
            // The driver's storage for the old back buffer (colour and depth) has just been let go.
            _nativeHeap.Released(8L * (long)_scene.Display.X * (long)_scene.Display.Y);
            _glyphs?.ForgetOldGlyphs();
        }

        _scene.Display = display;
        ReadInput(display);

        var real = _realClock.Elapsed.TotalSeconds;
        var realDt = (float)(real - _lastReal);
        _lastReal = real;
        var dt = Math.Min((float)gameTime.ElapsedGameTime.TotalSeconds, LongestStep);
        try
        {
            _scene.Tick(dt, realDt);
        }
        catch (ContentException e)
        {
            // Loading the scene again found a broken file: say where, and stop cleanly.
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine("Mousehole: the game's content is broken; fix the file above and start again.");
            ExitCode = Program.ExitBrokenContent;
            Exit();
            return;
        }

        if (_scene.Loads != _loadsSeen)
        {
            // A scene loaded again (the title, a data reset, the last door) leaves the whole old
            // scene as garbage: collected at once, behind the fade the load happens in, rather
            // than held until the heap next fills.
            _loadsSeen = _scene.Loads;
            GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            _nativeHeap.Released(64L << 20);
        }

        _clockFile?.Write(_scene.Clock.Time, real);
        RunSoundChecks();
        if (_scene.AudioDevice is MonoGameAudioDevice sound)
        {
            // Silent while minimised; the game itself runs on, as it does behind another window.
            sound.Suspended = _minimised?.IsMinimised(Window.Handle) ?? false;
            sound.Update();
        }

        if (_options.QuitAfter is { } limit && _scene.Time >= limit)
        {
            Exit();
        }

        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (!FirstFrameShown)
        {
            StartupTimes.Mark("first update");
        }

        _renderer?.Draw(_scene);
        _nativeHeap.EndFrame();

        if (_memoryReport is { } report && report.Due(_realClock.Elapsed.TotalSeconds))
        {
            var pp = GraphicsDevice.PresentationParameters;
            _scene.Log.Write(MemoryReport.Line(
                MemoryReport.ResidentBytes(), GC.GetTotalMemory(false), _pictures?.TextureCount ?? 0, _pictures?.TextureBytes ?? 0,
                _pictures?.PendingCount ?? 0, _glyphs?.Pages ?? 0, pp.BackBufferWidth, pp.BackBufferHeight) + $", trims {_nativeHeap.Trims}");
        }

        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (!FirstFrameShown)
        {
            StartupTimes.Mark("first frame drawn");
        }

        FirstFrameShown = true;
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _buttons?.Dispose();
            _renderer?.Dispose();
            _pictures?.Dispose();
            _glyphs?.Dispose();
        }

        base.Dispose(disposing);
    }

    private void ReadInput(NVector2 display)
    {
        var keys = _keys.Update(Keyboard.GetState().GetPressedKeys());
        foreach (var k in keys.Pressed)
        {
            _scene.Input.PressKey(k);
        }

        if (keys.ToggleFullscreen)
        {
            SetFullscreen(!_fullscreen);
        }

        TouchPanel.DisplayWidth = (int)display.X;
        TouchPanel.DisplayHeight = (int)display.Y;
        NVector2? touch = null;
        foreach (var t in TouchPanel.GetState())
        {
            if (t.State is TouchLocationState.Pressed or TouchLocationState.Moved)
            {
                touch = new NVector2(t.Position.X, t.Position.Y);
                break;
            }
        }

        var mouse = Mouse.GetState();
        var client = new NVector2(Window.ClientBounds.Width, Window.ClientBounds.Height);
        var inWindow = _windowMouse?.PositionIn(Window.Handle);
        var mouseAt = ViewMapping.WindowToDisplay(PointerTracker.MousePosition(inWindow, new NVector2(mouse.X, mouse.Y)), client, display);
        var pointer = _pointer.Update(touch, mouseAt, mouse.LeftButton == ButtonState.Pressed, _buttons?.TakePressed() ?? false);
        _scene.Input.SetPointer(pointer.Position, pointer.Held);
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (_resizing)
        {
            return;
        }

        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0)
        {
            return; // minimised
        }

        _resizing = true;
        try
        {
            _graphics.PreferredBackBufferWidth = bounds.Width;
            _graphics.PreferredBackBufferHeight = bounds.Height;
            _graphics.ApplyChanges();
        }
        finally
        {
            _resizing = false;
        }
    }

    /// <summary>
    /// Fullscreen is a borderless window over the whole screen, made by the game itself: it
    /// behaves the same under every desktop (and under one without a window manager, where a
    /// requested fullscreen never arrives), and going back restores the window where it was.
    /// </summary>
    private void SetFullscreen(bool on)
    {
        if (on == _fullscreen)
        {
            return;
        }

        _resizing = true;
        try
        {
            if (on)
            {
                _windowed = new Rectangle(Window.Position, new Point(Window.ClientBounds.Width, Window.ClientBounds.Height));
                var mode = GraphicsDevice.Adapter.CurrentDisplayMode;
                Window.IsBorderless = true;
                _graphics.PreferredBackBufferWidth = mode.Width;
                _graphics.PreferredBackBufferHeight = mode.Height;
                _graphics.ApplyChanges();
                Window.Position = Point.Zero;
            }
            else
            {
                Window.IsBorderless = false;
                _graphics.PreferredBackBufferWidth = _windowed.Width;
                _graphics.PreferredBackBufferHeight = _windowed.Height;
                _graphics.ApplyChanges();
                Window.Position = _windowed.Location;
            }

            _fullscreen = on;
        }
        finally
        {
            _resizing = false;
        }
    }

    /// <summary>The --play-sound / --play-music / --dip-music checks, played through the game's own audio player.</summary>
    private void RunSoundChecks()
    {
        if (_testSoundFailed || (_options.PlaySound is null && _options.PlayMusic is null) || AudioManager.instance is not { } player)
        {
            return;
        }

        try
        {
            if (_options.PlayMusic is { } music && !_testMusicStarted)
            {
                _testMusicStarted = true;
                player.BGMPlay(music);
            }

            if (_options.DipMusic && _options.PlayMusic is not null)
            {
                // Through the options' own setter, so the mixer and the playing voice are what is checked.
                if (_dip == 0 && _scene.Time >= DipStart)
                {
                    _dip = 1;
                    player.BGMSoundVolume(AudioManager.SliderSilence);
                }
                else if (_dip == 1 && _scene.Time >= DipEnd)
                {
                    _dip = 2;
                    player.BGMSoundVolume(0f);
                }
            }

            if (_options.PlaySound is { } sound && _scene.Time >= _nextTestSound)
            {
                _nextTestSound += 1f;
                player.SFXPlay(sound);
            }
        }
        catch (Exception ex) when (ex is IndexOutOfRangeException or ArgumentException or NullReferenceException)
        {
            _testSoundFailed = true;
            Console.Error.WriteLine($"Mousehole: the sound check could not play: {ex.Message}");
        }
    }
}

/// <summary>The scene loaded beside the window turned out broken; the window is given up unshown.</summary>
public sealed class SceneNotLoadedException() : Exception("the scene could not be loaded");
