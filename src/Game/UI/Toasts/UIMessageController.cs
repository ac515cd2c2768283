using Isleworks.Engine;
using Isleworks.Game.App.Audio;
using Isleworks.Game.App.Level;

namespace Isleworks.Game.UI.Toasts;

/// The level's toasts: a request equal to a toast on screen restarts that toast's time; otherwise the first
/// free slot shows it; with no free slot it waits in a queue (unless an equal one already waits).
public sealed class UIMessageController : Component, Isleworks.Game.Gameplay.Gathering.IUIMessageController
{
    public List<UIMessage> _messages = [];
    [Serialized] List<string> _test = ["MSG_P0_ERROR"];
    [Serialized] int testId;

    readonly Queue<DataForMessage> _queue = new();

    public IReadOnlyList<UIMessage> Messages => _messages;
    public int QueuedCount => _queue.Count;

    /// Every toast of the level goes through this controller.
    protected override void Awake() => Host.SetService<Isleworks.Game.Gameplay.Gathering.IUIMessageController>(this);

    protected override void Start()
    {
        foreach (var message in _messages) message.ShowingEnded += OnShowingEnded;
    }

    protected override void OnDestroy()
    {
        foreach (var message in _messages) message.ShowingEnded -= OnShowingEnded;
    }

    public void ShowMessage(string messageTerm, float showingTime, string[] paramTerms)
    {
        var record = new DataForMessage(messageTerm, showingTime, paramTerms ?? []);
        if (CanResetTimeOfMessages(record)) return;
        var slot = GetHiddenUIMessage();
        if (slot is null)
        {
            if (!_queue.Contains(record)) _queue.Enqueue(record);
            return;
        }
        GameManager.AudioManager?.PLaySfx(SfxType.Toast);
        slot.ShowMessage(record);
    }

    public bool CanResetTimeOfMessages(DataForMessage record)
    {
        foreach (var message in _messages)
            if (message.TryResetTime(record)) return true;
        return false;
    }

    public UIMessage? GetHiddenUIMessage()
    {
        foreach (var message in _messages)
            if (!message.IsMessageShowing) return message;
        return null;
    }

    /// A freed slot takes the oldest waiting toast; one equal to a toast still on screen only restarts it.
    public void OnShowingEnded(UIMessage sender)
    {
        while (_queue.Count > 0)
        {
            var record = _queue.Dequeue();
            if (CanResetTimeOfMessages(record)) continue;
            sender.ShowMessage(record);
            return;
        }
    }

    public void Test()
    {
        if (_test.Count == 0) return;
        ShowMessage(_test[testId % _test.Count], 2f, []);
        testId++;
    }
}
