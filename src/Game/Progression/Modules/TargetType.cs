namespace Isleworks.Game.Progression.Modules;

/// <summary>How a navigation step finds what its arrow points at.</summary>
public enum TargetType
{
    None = 0,
    BaseGameEntity = 1,
    ResourceSource = 2,
    OtherStaticStuff = 3,
    TaskTarget = 4,
    OtherDynamicStuff = 5,
    TaskTargetEntityLinks = 6,
    ConcreteBaseGameEntityLinks = 7,
}
