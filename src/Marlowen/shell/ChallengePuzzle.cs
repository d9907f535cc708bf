namespace Marlowen.Shell;

/// <summary>One record of the daily pool: its id (which also names its four pictures) and its word.</summary>
public sealed record ChallengePuzzle(string Id, string Solution)
{
    public string[] PictureNames => ["_" + Id + "_1", "_" + Id + "_2", "_" + Id + "_3", "_" + Id + "_4"];
}
