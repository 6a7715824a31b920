using Busway.Game.Core.State;

namespace Busway.Game.Tests;

/// <summary>Tests that read or write the process-wide carried state run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class CarriedStateCollection
{
    public const string Name = "carried state";

    /// <summary>Back to the values of a fresh process.</summary>
    public static void Reset()
    {
        level_data.Reset();
        game_logi_val.Reset();
        Busway.Game.Bus.Input.drive_inp.Reset();
    }
}
