using Mousehole.Engine.Audio.Synth;

namespace Mousehole.Engine.Tests.Synth;

/// <summary>Loads the shipped sound bank once and renders every clip once, shared by the content tests.</summary>
public sealed class ShippedSoundsFixture
{
    public ShippedSoundsFixture()
    {
        AudioFolder = Path.Combine(RepositoryRoot(), "content", "audio");
        Bank = SoundBank.Load(AudioFolder);
        WasRenderedAtLoad = Bank.Effects.Concat(Bank.Music).Any(c => c?.IsRendered == true);
        var clips = Bank.Effects.Concat(Bank.Music).Where(c => c != null).ToArray();
        Parallel.ForEach(clips, clip => _ = clip!.Samples);
    }

    public string AudioFolder { get; }
    public SoundBank Bank { get; }
    public bool WasRenderedAtLoad { get; }

    public static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Mousehole.sln")))
        {
            dir = dir.Parent;
        }
        // A build outside the work tree (a scratch project) still finds the tree through the sources' location.
        return dir?.FullName ?? FromSourceLocation();
    }

    private static string FromSourceLocation([System.Runtime.CompilerServices.CallerFilePath] string here = "")
    {
        var dir = new FileInfo(here).Directory;
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Mousehole.sln")))
        {
            dir = dir.Parent;
        }
        return dir?.FullName ?? throw new InvalidOperationException("cannot find the folder holding Mousehole.sln");
    }
}

[CollectionDefinition(Name)]
public sealed class ShippedSoundsCollection : ICollectionFixture<ShippedSoundsFixture>
{
    public const string Name = "shipped sounds";
}
