using Mousehole.Engine;
using Mousehole.Engine.Content;

namespace Mousehole.Game;

/// <summary>
/// The pieces without which the game cannot run at all, though no reference to them would
/// fail: a scene file emptied by mistake would otherwise start on a black screen (no title),
/// in silence (no audio player) or never save (no data manager). Each missing piece names the
/// file that should hold it.
/// </summary>
public sealed class RequiredObjectsCheck : ISceneCheck
{
    /// <summary>What must be there: a component, what it stands for, the scene file that holds it.</summary>
    public static readonly IReadOnlyList<(Type Component, string What, string File)> Required =
    [
        (typeof(GameManager), "the hub", "00-hud.yaml"),
        (typeof(MainCamera), "the main camera", "00-hud.yaml"),
        (typeof(Mousehole.Engine.Camera), "the camera", "00-hud.yaml"),
        (typeof(AudioManager), "the audio player", "03-audio.yaml"),
        (typeof(DataManager), "the data manager", "05-title.yaml"),
        (typeof(LanguageExit), "the language screen", "05-title.yaml"),
        (typeof(DoesSaveExist), "the title screen", "05-title.yaml"),
        (typeof(NewGame), "the title's start button", "05-title.yaml"),
    ];

    /// <summary>The camera's child holding everything drawn over the world.</summary>
    public const string HudName = "Hud";

    public IEnumerable<ContentProblem> Check(Scene scene, ContentOrigins origins)
    {
        var folder = scene.GetService<GameContent>()?.Catalog.SceneFolder ?? "content/scene";
        SourceLocation In(string file) => new(SceneLoader.DisplayName(Path.Combine(folder, file)), 1, 1);

        foreach (var (type, what, file) in Required)
        {
            if (!scene.Objects.Any(o => !o.IsDestroyed && o.GetComponent(type) is not null))
            {
                yield return new ContentProblem(In(file), $"{what} ({type.Name}) is missing");
            }
        }

        var camera = scene.Objects.FirstOrDefault(o => !o.IsDestroyed && o.GetComponent<MainCamera>() is not null);
        if (camera is not null && camera.Find(HudName) is null)
        {
            yield return new ContentProblem(origins.Object(camera) ?? In("00-hud.yaml"), $"the camera's HUD ({camera.Path}/{HudName}) is missing");
        }
    }
}
