using System.Collections;
using Isleworks.Engine;
using Isleworks.Engine.Routines;
using Isleworks.Game.App.Saving;
using Isleworks.Game.App.Level;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.UI.Rewards;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Entities.Services;
using Isleworks.Game.World.Formulas;

namespace Isleworks.Game.World.Press;

/// <summary>
/// The printing press: a bought press pays Money for the time the player was away. A short delay after the
/// level starts it computes the income of the absence and offers it in its popup, plain or multiplied by a
/// rewarded video; right after the purchase it holds a fixed first-time income. An offer pays once.
/// </summary>
public sealed class PrintingPressEntity : BaseGameEntity
{
    public const string TIME_PREF = "time_";

    private const long TicksPerSecond = TimeSpan.TicksPerSecond;

    private static readonly SpecialOfferConfig Defaults = new();

    private long _timeLastPlaySeanceInTicks;

    public PrintingPressEntityData? PrintingPressEntityData { get; private set; }

    /// <summary>The absence last computed, in whole seconds.</summary>
    public long AbsenceTimeSecs { get; private set; }

    /// <summary>The income on offer; 0 once paid.</summary>
    public long PassiveIncome { get; private set; }

    /// <summary>The income on offer after a rewarded video; 0 once paid.</summary>
    public long PassiveIncomeWithAbs { get; private set; }

    public long CoefficientMultiplierPerAdView => PrintingPressEntityData?.CoefficientMultiplierPerAdView ?? 1;

    /// <summary>The most the plain income can be.</summary>
    public long IncomeCap => Config.newPassiveIncomeMaxValue;

    /// <summary>The game's bonus configuration, whose passive-income boost and cap the press uses; the design's defaults without one.</summary>
    public SpecialOfferConfig Config => DataLinks.SpecialOfferConfig ?? Defaults;

    private string TimeKey => TIME_PREF + (BaseEntityData?.AccessKey ?? string.Empty);

    public override void InitEntityData()
    {
        base.InitEntityData();
        PrintingPressEntityData = BaseEntityData as PrintingPressEntityData;
    }

    public override List<Type> GetNeededEntityDataTypes()
    {
        List<Type> types = base.GetNeededEntityDataTypes();
        types.Add(typeof(PrintingPressEntityData));
        return types;
    }

    public override void Init()
    {
        base.Init();
        if (IsPurchased && PrintingPressEntityData is not null) StartRoutine(CalculateAfterDelay(PrintingPressEntityData.DelayOpenWindowInSeconds));
    }

    public override void ProcessPurchasing(bool showAnimations, bool playSfx)
    {
        base.ProcessPurchasing(showAnimations, playSfx);
        // The absence is counted from the purchase, not from a time that was never saved.
        SaveTimeLastPlaySeanceInTicks();
        SetPassiveIncome(PrintingPressEntityData?.FirstTimePassiveIncome ?? 0);
        SetPassiveIncomeViewingAds(PassiveIncome * CoefficientMultiplierPerAdView);
    }

    /// <summary>Measures the absence, prices it and offers it when it is long enough and worth something.</summary>
    public void CalculatePassiveIncome()
    {
        if (PrintingPressEntityData is not { } data) return;
        if (data.OverrideAbsenceTime) AbsenceTimeSecs = data.AbsenceTimeDataInSeconds;
        else LoadAbsenceTime();
        PassiveIncome = GetPassiveIncome();
        PassiveIncomeWithAbs = GetPassiveIncomeWithAbs();
        TryOpenPrintingPressWindow();
    }

    /// <summary>The income per second times the absence, limited to the cap.</summary>
    public long GetPassiveIncome()
    {
        if (PrintingPressEntityData is not { } data) return 0;
        float perSecond = BalanceFormulas.CalculatePassiveIncomePerSecond(data, Config.passiveIncomeBoost);
        float income = Math.Min(perSecond * AbsenceTimeSecs, IncomeCap);
        return income > 0 ? (long)income : 0;
    }

    /// <summary>The plain income times the video multiplier; not limited by the cap.</summary>
    public long GetPassiveIncomeWithAbs() => Multiply(GetPassiveIncome(), CoefficientMultiplierPerAdView);

    /// <summary>Opens the press's popup when the offer is at least 1 and the absence reaches the minimum.</summary>
    public void TryOpenPrintingPressWindow()
    {
        if (PrintingPressEntityData is not { } data) return;
        if (PassiveIncome < 1 || AbsenceTimeSecs < (float)data.MinimumAbsenceTimeInMinutes * 60f) return;
        EntityServices.Dialogs(Host!).ShowPrintingPressDialog(this);
    }

    /// <summary>Pays the plain offer once; later calls pay nothing until a new offer is made.</summary>
    public void AppendPassiveIncome() => Pay(PassiveIncome);

    /// <summary>Pays the video offer once; later calls pay nothing until a new offer is made.</summary>
    public void AppendPassiveIncomeViewingAds() => Pay(PassiveIncomeWithAbs);

    public void SetPassiveIncome(long newPassiveIncome) => PassiveIncome = Math.Clamp(newPassiveIncome, 0, Math.Max(0, IncomeCap));

    public void SetPassiveIncomeViewingAds(long newPassiveIncomeViewingAds) => PassiveIncomeWithAbs = Math.Clamp(newPassiveIncomeViewingAds, 0, Math.Max(0, IncomeCap));

    /// <summary>Stamps now as the last time the player was here; only a bought press keeps the time.</summary>
    public void SaveTimeLastPlaySeanceInTicks()
    {
        if (!IsPurchased) return;
        _timeLastPlaySeanceInTicks = Host!.Clock.UtcNow.Ticks;
        SaveStore.Current?.SetPrefLong(TimeKey, _timeLastPlaySeanceInTicks);
    }

    /// <summary>
    /// The whole seconds since the saved time. A time never saved, or one in the future (the clock was set
    /// back), counts as no absence, and the time is stamped now so the next absence is measured from here.
    /// </summary>
    public void LoadAbsenceTime()
    {
        long last = SaveStore.Current?.GetPrefLong(TimeKey) ?? 0;
        long now = Host!.Clock.UtcNow.Ticks;
        if (last <= 0 || last > now)
        {
            AbsenceTimeSecs = 0;
            SaveTimeLastPlaySeanceInTicks();
            return;
        }

        AbsenceTimeSecs = (now - last) / TicksPerSecond;
    }

    protected override void OnFocusChanged(bool focused) => SaveAfterInit();

    protected override void OnPauseChanged(bool paused) => SaveAfterInit();

    // Quitting is the last moment the player was here.
    protected override void OnQuit() => SaveAfterInit();

    private void SaveAfterInit()
    {
        if (Initialized) SaveTimeLastPlaySeanceInTicks();
    }

    private void Pay(long amount)
    {
        PassiveIncome = 0;
        PassiveIncomeWithAbs = 0;
        if (amount > 0) ResourceStash.PlayerStash?.AppendResourceValue(ResourceType.Money, amount, true);
    }

    private IEnumerator CalculateAfterDelay(long seconds)
    {
        if (seconds > 0) yield return new WaitSeconds(seconds);
        CalculatePassiveIncome();
    }

    private static long Multiply(long a, long b)
    {
        if (a <= 0 || b <= 0) return 0;
        return a > long.MaxValue / b ? long.MaxValue : a * b;
    }
}
