using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>One doll of the mobile: its object, colour and kind, and whether it is in the chain.</summary>
public sealed class Doll
{
    public SceneObject? dollObject;
    public string? color;
    public string? type;
    public bool select;

    public Doll()
    {
    }

    public Doll(SceneObject? dollObject, string? color, string? type)
    {
        this.dollObject = dollObject;
        this.color = color;
        this.type = type;
    }
}
