namespace Mousehole.Game.Tests.NoticeBoard;

/// <summary>The hub and the audio player are shared instances: the board scenes run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class BoardCollection
{
    public const string Name = "Notice board";
}
