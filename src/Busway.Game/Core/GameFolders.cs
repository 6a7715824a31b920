namespace Busway.Game.Core;

/// <summary>Where the game's files are: the data folder holds imported liveries, horns and pictures.</summary>
public sealed record GameFolders(string Data);
