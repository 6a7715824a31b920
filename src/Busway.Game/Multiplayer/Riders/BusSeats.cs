using System.Numerics;
using Busway.Game.Content.Buses;

namespace Busway.Game.Multiplayer.Riders;

/// <summary>The passenger seats a bus model offers riders: two rows behind the front door, facing forward.</summary>
public static class BusSeats
{
    public static List<Seat> For(BusModel model)
    {
        var seats = new List<Seat>();
        var rows = model.Length >= 9 ? 2 : 1;
        var x = model.Width / 2 - 0.55f;
        var y = model.FloorHeight + 0.45f;
        // out of the front door, a step clear of the side
        var exit = new Vector3(BusGlass.DoorSide * (model.Width / 2 + 1.2f), 0, model.Length / 2 - 2.2f);
        for (var row = 0; row < rows; row++)
        {
            var z = model.Length / 2 - 3.4f - row * 1.8f;
            seats.Add(new Seat { Name = $"row {row + 1} left", Position = new Vector3(-x, y, z), ExitPoint = exit });
            seats.Add(new Seat { Name = $"row {row + 1} right", Position = new Vector3(x, y, z), ExitPoint = exit });
        }
        return seats;
    }
}
