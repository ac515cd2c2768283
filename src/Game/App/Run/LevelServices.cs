/*
 * Holds the references GameManager collects in Awake and stores in the run's Level, where its
 * static properties read them. Apart from GarbageParent they are fixed at construction.
 */
using Isleworks.Engine;
using Isleworks.Engine.Injection;
using Isleworks.Game.App.Audio;
using Isleworks.Game.App.Level;

namespace Isleworks.Game.App.Run;

/// What the awake level publishes through <see cref="GameManager"/>; it goes with the level.
public sealed class LevelServices(GameManager manager)
{
    /// <summary>
    /// GameManager's statics check that this component still exists before handing out any service
    /// here.
    /// </summary>
    public GameManager Manager { get; } = manager;
    public AudioManager? AudioManager { get; init; }
    public Settings.GraphicsManager? GraphicsManager { get; init; }
    public Settings.VibrationController? VibrationController { get; init; }
    public SignalBus? SignalBus { get; init; }
    public Gameplay.Boosters.BoosterSetup? BoosterSetup { get; init; }
    public Gameplay.Boosters.BoosterZonesController? BoosterSpawner { get; init; }
    public World.Orders.OrdersResourceValuesContainer? OrdersResourceValuesContainer { get; init; }
    public World.Progression.FogColourData? FogColourData { get; init; }
    public Screen.MaterialContainer? MaterialContainer { get; init; }
    /// <summary>
    /// Settable because GameManager creates this object only after publishing the instance.
    /// </summary>
    public Transform? GarbageParent { get; set; }
}
