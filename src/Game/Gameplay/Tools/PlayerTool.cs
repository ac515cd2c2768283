using Isleworks.Engine;

namespace Isleworks.Game.Gameplay.Tools;

/// A tool model in the player's hand; stands in for the full tool (levels, prices) until that lands.
public sealed class PlayerTool : Component
{
    [Serialized] Transform? _hitPoint = null;
    public ToolType Type;
    public string ToolName = "";
    public List<ResourceType> MiningTypes = [];
    public bool UnlockedByDefault;
    public float Gathering = 1;
    public bool GatherOnMove;
    public double Damage = 30;

    public PlayerToolData ToolData { get; private set; } = new();
    public ToolType ToolType => ToolData.Type;
    public List<ResourceType> MiningResourceTypes => ToolData.MiningResourceTypes;
    public long CurrentLevel => ToolData.CurrentLevel;
    public new string Name => ToolName;
    public double CurrentDamage => Damage;
    public Transform? HitPointTransform => _hitPoint ?? Transform;

    public void Init(PlayerToolData toolData)
    {
        toolData.MiningResourceTypes = MiningTypes;
        toolData.IsUnlockedByDefault = UnlockedByDefault;
        toolData.GatheringTime = Gathering;
        toolData.CanGatherOnMove = GatherOnMove;
        ToolData = toolData;
    }
}
