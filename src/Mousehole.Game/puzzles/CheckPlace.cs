using Mousehole.Engine;
using Mousehole.Engine.Content;

namespace Mousehole.Game;

/// <summary>Where a scene check's problem points: the field or object as written, else the object's path.</summary>
internal static class CheckPlace
{
    public static SourceLocation Field(ContentOrigins origins, Component script, string field) =>
        origins.Field(script, field) ?? Object(origins, script.Object);

    public static SourceLocation Object(ContentOrigins origins, SceneObject o) =>
        origins.Object(o) ?? new SourceLocation(o.Path, 0, 0);
}
