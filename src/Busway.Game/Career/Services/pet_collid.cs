/*
 * Opens the pump when the player's stop sensor enters the trigger: it places the pump camera,
 * switches the view to it, starts the panel through petr_colli and calls engineoff. Its own object
 * is deactivated last, so it does not fire again until something reactivates it.
 */
#pragma warning disable IDE1006, CS8981 // designer names
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Game.Bus;
using Busway.Game.Career.Link;

namespace Busway.Game.Career.Services;

/// <summary>A pump's trigger: the bus's stop sensor arriving opens the pump panel, once.</summary>
public sealed class pet_collid : Behaviour
{
    public GameObject? bus_cam { get; set; }
    public GameObject? pet_cam { get; set; }
    public GameObject? pet_cam_pos { get; set; }
    public ICareerHud? bus_ui { get; set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!CareerBus.IsPlayers(other, BusCareerKit.StopSensor)) return;
        if (pet_cam is not null && pet_cam_pos is not null)
            pet_cam.Transform.SetPositionAndRotation(pet_cam_pos.Transform.Position, pet_cam_pos.Transform.Rotation);
        bus_cam?.SetActive(false);
        pet_cam?.SetActive(true);
        // On a full tank this call starts a message that later switches the cameras back, so the
        // pump view has to be set first.
        bus_ui?.pet_ch_fill?.petr_colli();
        bus_ui?.engineoff();
        GameObject.SetActive(false);
    }
}
