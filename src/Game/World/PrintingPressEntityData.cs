using Isleworks.Engine;
using Isleworks.Game.App.Saving;

namespace Isleworks.Game.World;

/// <summary>The saved record of the printing press, with its income settings from the editor data.</summary>
public class PrintingPressEntityData : BaseGameEntityData
{
    [Serialized] private long _minimumAbsenceTimeInMinutes = 10;
    [Serialized] private long _coefficientMultiplierPerAdView = 2;
    [Serialized] private long _delayOpenWindowInSeconds = 3;
    [Serialized] private long _firstTimePassiveIncome = 100;
    [Serialized] private float _k = 0.01f;
    [Serialized] private bool _overrideAbsenceTime;
    [Serialized] private long _absenceTimeDataInSeconds;

    /// <summary>The shortest absence, in minutes, for which the popup opens.</summary>
    [ContainerProperty]
    public long MinimumAbsenceTimeInMinutes { get => _minimumAbsenceTimeInMinutes; set => _minimumAbsenceTimeInMinutes = value; }

    /// <summary>The income is multiplied by this after a rewarded video.</summary>
    [ContainerProperty]
    public long CoefficientMultiplierPerAdView { get => _coefficientMultiplierPerAdView; set => _coefficientMultiplierPerAdView = value; }

    /// <summary>Seconds after the level starts before the income of the absence is computed.</summary>
    [ContainerProperty]
    public long DelayOpenWindowInSeconds { get => _delayOpenWindowInSeconds; set => _delayOpenWindowInSeconds = value; }

    /// <summary>The income held right after the purchase.</summary>
    [ContainerProperty]
    public long FirstTimePassiveIncome { get => _firstTimePassiveIncome; set => _firstTimePassiveIncome = value; }

    /// <summary>The factor of the income per second.</summary>
    [ContainerProperty]
    public float K { get => _k; set => _k = value; }

    /// <summary>Use <see cref="AbsenceTimeDataInSeconds"/> in place of the measured absence.</summary>
    [ContainerProperty]
    public bool OverrideAbsenceTime { get => _overrideAbsenceTime; set => _overrideAbsenceTime = value; }

    [ContainerProperty]
    public long AbsenceTimeDataInSeconds { get => _absenceTimeDataInSeconds; set => _absenceTimeDataInSeconds = value; }
}
