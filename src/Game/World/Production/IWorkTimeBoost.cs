namespace Isleworks.Game.World.Production;

/// <summary>
/// The game data's global work-time factor (the special-offer configuration's working-machine boost); a host
/// service. Without one, machines use <see cref="ProductionServices.DefaultWorkTimeBoost"/>.
/// </summary>
public interface IWorkTimeBoost
{
    float WorkingMachineWorkTimeBoost { get; }
}
