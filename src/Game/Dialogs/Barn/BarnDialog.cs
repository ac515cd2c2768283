/*
 * Configure looks up the barn stash in the level and the player's stash, builds the list of
 * resource types to offer, and hands all three to the row controller. The two bulk buttons meet in
 * ButtonSetup, which walks the same list, moves each type's whole amount and then has the rows
 * refresh. Each Configure call replaces the stashes and rebuilds the list, while the button
 * listeners stay from the first call. Opening and closing are also broadcast through the
 * messenger.
 */
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.App.Events;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.UI.Popups;
using Isleworks.Game.UI.Popups.Signals;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Entities.Services;
using Isleworks.Game.World.Registry;
using Isleworks.Game.World.Stashes;

namespace Isleworks.Game.Dialogs.Barn;

/// The barn popup: moves resources between the player's stash and the workers' shared stash, row by row or
/// all at once.
public sealed class BarnDialog : Dialog<ShowBarnDialog>
{
    public UiBarnElementsController? _uiBarnElementsController;
    public UiButton? giveAllButton;
    public UiButton? takeAllButton;

    readonly List<ResourceType> _resourceList = [];
    ResourceStash? _playerStash;
    ResourceStash? _barnStash;
    bool _buttonsWired;

    public IReadOnlyList<ResourceType> ResourceList => _resourceList;

    protected override void Configure(ShowBarnDialog parameters)
    {
        _barnStash = (SceneObjectsContainer.Current?.GetBaseGameEntity(BaseEntityType.WorkersGlobalStash, -1) as StashEntity)?.ResourceStash
            ?? throw new InvalidOperationException("the barn popup needs a WorkersGlobalStash stash entity in the level");
        _playerStash = ResourceStash.PlayerStash ?? throw new InvalidOperationException("the barn popup needs the player's stash");
        _resourceList.Clear();
        var supported = _barnStash.ResourceStashData.SupportedResourceTypes;
        // A type is listed only if the barn supports it, and only once, in the order the unlocked
        // types come. Unlocked A, B, A with only A supported gives the single row A.
        foreach (var type in EntityServices.UnlockedResources(Host))
            if (supported.Contains(type) && !_resourceList.Contains(type)) _resourceList.Add(type);
        _uiBarnElementsController?.Init(_resourceList, _playerStash, _barnStash);
        // Configure can run again on the same popup, so the listeners are added only the first
        // time and do not pile up.
        if (_buttonsWired) return;
        _buttonsWired = true;
        giveAllButton?.Clicked.AddListener(GiveAll);
        takeAllButton?.Clicked.AddListener(TakeAll);
    }

    /// Rows go back to the pool only when the hide really starts (not while the popup is still growing in).
    public override void Hide()
    {
        if (!CanHide) return;
        _uiBarnElementsController?.DespawnAll();
        base.Hide();
    }

    public void GiveAll() => ButtonSetup(true);

    public void TakeAll() => ButtonSetup(false);

    protected override void OnShown()
    {
        base.OnShown();
        Messenger.Broadcast(MessengerKeys.BARN_DIALOG_OPENED);
    }

    protected override void OnHidden()
    {
        // A forced hide skips Hide(), so the rows are returned here too.
        _uiBarnElementsController?.DespawnAll();
        base.OnHidden();
        Messenger.Broadcast(MessengerKeys.BARN_DIALOG_CLOSED);
    }

    void ButtonSetup(bool isGive)
    {
        if (_playerStash is null || _barnStash is null) return;
        var (source, target) = isGive ? (_playerStash, _barnStash) : (_barnStash, _playerStash);
        // The amount is read from the source just before each transfer, and a type with no entry
        // there counts as 0.
        foreach (var type in _resourceList)
            ResourceStashUtils.TransferResource(source, target, type, source.GetResource(type)?.Value ?? 0);
        _uiBarnElementsController?.UpdateSliders();
    }
}
