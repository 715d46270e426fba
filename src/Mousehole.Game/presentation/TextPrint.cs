using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>An examine line: a click shows text <see cref="textNumber"/> of the current language for <see cref="time"/> seconds.</summary>
public sealed class TextPrint : Component
{
    public int textNumber;
    public float time = 3f;

    public override void OnClick()
    {
        if (GameManager.instance is { } hub)
        {
            hub.TextPrint(hub.Text(textNumber), time);
        }
    }
}
