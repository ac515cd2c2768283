using Isleworks.Engine;
using Isleworks.Game.App.Cloud;
using Isleworks.Game.App.Saving;

namespace Isleworks.Game.App.Level;

/// The services object's holder of the game's design data assets.
public sealed class ServiceGameData : Component
{
    [Serialized] public DataHelper? DataHelper;
    [Serialized] public SavingHelper? SavingHelper;

    public DataHelper? GetDataHelper() => DataHelper;

    public SavingHelper? GetSavingHelper() => SavingHelper;
}
