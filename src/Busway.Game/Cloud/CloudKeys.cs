using Busway.Game.Core.Keys;

namespace Busway.Game.Cloud;

/// <summary>Stored settings of the cloud save.</summary>
public static class CloudKeys
{
    /// <summary>The folder saved games are kept in; empty for the data folder's "SavedGames".</summary>
    public static readonly StringKey Folder = new("cloud_dir", KeyStore.Plain, "", null, "saved-games folder (a synced folder), empty for the default");

    public const string DefaultFolder = "SavedGames";
    public const string AccountFolder = "GameServices";
}
