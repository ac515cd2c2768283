/*
 * Tests the mentor's message popup, and briefly the walking hint, in a popup world with a real
 * manager, signal bus and texts. A test fires ShowTutorialMessageDialog with a list of pages and
 * then taps through them, hides the popup or changes the language. The outcome is read from the
 * dialog's page index and shown text, the opened and closed broadcasts, the analytics events and
 * the manager's IsShown. Broadcast counts start in the constructor, so they cover the whole test.
 */
using System.Numerics;
using Isleworks.Game.App.Events;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Progression;
using Isleworks.Game.Services;
using Isleworks.Game.Tests.Dialogs;
using Isleworks.Game.UI.Popups.Signals;
using Isleworks.Game.UI.Tutorial;

namespace Isleworks.Game.Tests.UI.Tutorial;

/// The mentor's popup from the content's template: one page per tap, the parameters in orange, the speech dots,
/// and closing cleanly whatever moment it is asked to.
public sealed class MentorDialogTests : IDisposable
{
    readonly PopupWorld _popups = new();

    public MentorDialogTests()
    {
        _popups.World.Listen(MessengerKeys.MESSAGE_SEQUENCE_DIALOG_OPENED, MessengerKeys.MESSAGE_SEQUENCE_DIALOG_CLOSED);
    }

    public void Dispose() => _popups.Dispose();

    static readonly BaseTask Task = new() { TaskUniqueKey = TaskUniqueKey.TutorGen3CollectSand };

    /// <summary>
    /// Called with no arguments, this makes a signal with an empty page array, which the empty
    /// sequence test relies on.
    /// </summary>
    static ShowTutorialMessageDialog Messages(params LocalizationParams[] pages) => new(pages, Task);

    static LocalizationParams Page(string term, params LocalizationParam[] parameters) => new(term, parameters);

    /// The resource's name, as a text parameter of a page.
    static LocalizationParam Named(ResourceType type) => new() { _targetParamType = LocalizationParamType.ResourceType, _resourceType = type, _toSprite = false };

    UiMessageSequenceDialog Open(ShowTutorialMessageDialog signal) => _popups.Open<UiMessageSequenceDialog, ShowTutorialMessageDialog>(signal);

    bool IsOpen => _popups.Manager.IsShown<UiMessageSequenceDialog>();

    int Broadcasts(MessengerKeys key) => _popups.World.BroadcastCount(key);

    [Fact]
    public void Three_pages_take_three_taps_and_the_third_closes_the_popup_with_one_mentor_event()
    {
        // The middle page alone has a parameter, so the plain pages also show that nothing else is
        // coloured.
        var dialog = Open(Messages(Page("UI_OK"), Page("MSG_P1_OBJ_IS_NOT_BOUGHT", Named(ResourceType.Sand)), Page("UI_LATER")));
        Assert.Equal((0, "OK"), (dialog.CurrentMessageIndex, dialog.ShownText));

        dialog._nextMessageButton!.Clicked.Invoke();
        Assert.Equal((1, "Buy <color=#FFA618>Sand</color> first"), (dialog.CurrentMessageIndex, dialog.ShownText));
        dialog._nextMessageButton.Clicked.Invoke();
        Assert.Equal((2, "Later"), (dialog.CurrentMessageIndex, dialog.ShownText));
        // A full second without a tap proves that the last page does not close on its own.
        _popups.World.Seconds(1);
        Assert.True(IsOpen, "the popup closed before the last page was tapped");

        dialog._nextMessageButton.Clicked.Invoke();
        Assert.True(dialog.IsHiding);
        // IsHiding turns on at once, but the popup stays shown until its hide animation has run.
        _popups.World.Seconds(1.5);
        Assert.False(IsOpen, "the popup stayed open after the last page");
        Assert.Equal((1, 1), (Broadcasts(MessengerKeys.MESSAGE_SEQUENCE_DIALOG_OPENED), Broadcasts(MessengerKeys.MESSAGE_SEQUENCE_DIALOG_CLOSED)));
        // Three pages must give a single event, and its theme is the term of the first page.
        var mentor = Assert.Single(_popups.World.Analytics.Sent, e => e.Name == AnalyticsKeys.UiKeys.uiMentorShowKey);
        Assert.Equal("UI_OK", mentor.Parameters[AnalyticsKeys.AnalyticsParamsKeys.theme]);
    }

    [Fact]
    public void A_second_showing_of_the_pooled_popup_still_moves_one_page_per_tap()
    {
        // A single page makes the first tap also the closing one, which sends the popup back for
        // reuse.
        var first = Open(Messages(Page("UI_OK")));
        first._nextMessageButton!.Clicked.Invoke();
        _popups.World.Seconds(1.5);
        Assert.False(IsOpen);

        var again = Open(Messages(Page("UI_OK"), Page("UI_LATER"), Page("UI_QUIT")));
        // Getting the same object back is what makes this test meaningful. A click handler added
        // again on each showing would move two pages on one tap and give index 2.
        Assert.Same(first, again);
        again._nextMessageButton!.Clicked.Invoke();
        Assert.Equal((1, "Later"), (again.CurrentMessageIndex, again.ShownText));
        Assert.Equal(Vector3.One, again.textTransform!.Transform.LocalScale); // the bubble grew back after the last hide
        Assert.Equal(1f, again.bankerImage!.Color.A);
    }

    [Fact]
    public void Changing_the_language_on_a_page_rebuilds_its_parameters_in_the_new_language()
    {
        var dialog = Open(Messages(Page("MSG_P1_OBJ_IS_NOT_BOUGHT", Named(ResourceType.Sand))));
        // The text is read straight after the change, with no frame between, so the dialog must
        // rebuild it at once. The parameter has to be translated along with the sentence.
        _popups.Texts.CurrentLanguage = "Spanish";
        Assert.Contains("<color=#FFA618>Arena</color>", dialog.ShownText, StringComparison.Ordinal);
        _popups.Texts.CurrentLanguage = "English";
        Assert.Equal("Buy <color=#FFA618>Sand</color> first", dialog.ShownText);
    }

    [Fact]
    public void The_pointer_keeps_bobbing_between_its_rest_and_its_offset_after_many_taps()
    {
        // Ten taps on twelve pages end at index 10, one short of the last, so the popup is still
        // open when the pointer is measured.
        var dialog = Open(Messages([.. Enumerable.Repeat(Page("UI_OK"), 12)]));
        var rest = dialog.pipkaImage!.AnchoredPosition.Y;
        for (var i = 0; i < 10; i++)
        {
            // The short gap makes taps interrupt the bobbing at different heights. If a restart
            // took the current height as its new rest, the pointer would drift away.
            _popups.World.Seconds(0.13);
            dialog._nextMessageButton!.Clicked.Invoke();
        }
        // The heights of 40 frames are collected to find the lowest and highest point of the
        // movement.
        var seen = new List<float>();
        for (var i = 0; i < 40; i++)
        {
            _popups.World.Frames(1);
            seen.Add(dialog.pipkaImage.AnchoredPosition.Y);
        }
        // A frame need not land exactly on a turning point, so up to 2 units inside the range are
        // allowed, but only 0.01 outside it for rounding.
        Assert.InRange(seen.Min(), rest - 0.01f, rest + 2f);
        Assert.InRange(seen.Max(), rest + dialog.pipkaOffset - 2f, rest + dialog.pipkaOffset + 0.01f);
    }

    [Fact]
    public void The_speech_dots_come_one_by_one_while_the_mentor_speaks_and_all_show_once_he_is_closed_from_the_back()
    {
        var dialog = Open(Messages(Page("UI_OK"), Page("UI_LATER"), Page("UI_QUIT")));
        var dots = dialog.GetComponentInChildren<UiSpeakSpriteAnimator>()!._dots;
        Assert.Equal(3, dots.Count);
        // A set keeps each number of visible dots once, however many frames it lasts.
        var counts = new HashSet<int>();
        for (var i = 0; i < 200; i++)
        {
            _popups.World.Frames(1);
            counts.Add(dots.Count(d => d.ActiveSelf));
        }
        // Each count from none to three must have occurred, so dots that appear together or never
        // all vanish would fail.
        Assert.Equal([0, 1, 2, 3], counts.Order());

        dialog.backgroundButton!.Clicked.Invoke(); // a tap beside the bubble on page 1 of 3
        _popups.World.Seconds(1.5);
        Assert.False(IsOpen);
        Assert.Equal(1, Broadcasts(MessengerKeys.MESSAGE_SEQUENCE_DIALOG_CLOSED));
        // The close came at some point of the dots' cycle, so all three being on shows that
        // stopping resets them.
        Assert.All(dots, d => Assert.True(d.ActiveSelf));
    }

    [Fact]
    public void A_hide_asked_for_while_the_popup_grows_in_still_closes_it_whole()
    {
        // Fired on the bus directly, with no time passing before Hide, so the popup is caught
        // while it grows in.
        _popups.Bus.Fire(Messages(Page("UI_OK"), Page("UI_LATER")));
        var dialog = _popups.Manager.Get<UiMessageSequenceDialog>()!;
        // A counter and not a flag, so that a handler called twice is noticed.
        var hidden = 0;
        dialog.AddHiddenHandler(() => hidden++);
        dialog.hideTime = 0.05f; // its own fade ends before the popup has finished growing in
        dialog.Hide();

        _popups.World.Seconds(1.5);
        Assert.False(IsOpen, "a blank popup was left on the screen");
        Assert.Equal(1, hidden);
        Assert.Equal(1, Broadcasts(MessengerKeys.MESSAGE_SEQUENCE_DIALOG_CLOSED));
    }

    [Fact]
    public void An_empty_sequence_opens_and_closes_by_itself_so_whoever_waits_for_it_goes_on()
    {
        _popups.Bus.Fire(Messages());
        // The dialog already exists as soon as Fire returns, even with no pages to show.
        var dialog = _popups.Manager.Get<UiMessageSequenceDialog>();
        Assert.NotNull(dialog);
        var hidden = false;
        // Added after the signal was fired and still called, so the popup does not finish closing
        // within Fire itself. Code that opens a sequence and then waits for its end depends on
        // this.
        dialog.AddHiddenHandler(() => hidden = true);

        _popups.World.Seconds(1.5);
        Assert.True(hidden);
        Assert.False(IsOpen);
        // With no first page there is no theme to report, so no mentor event is sent; one log line
        // tells of the empty sequence instead.
        Assert.DoesNotContain(_popups.World.Analytics.Sent, e => e.Name == AnalyticsKeys.UiKeys.uiMentorShowKey);
        Assert.Single(_popups.World.LogLines("the sequence is empty"));
    }

    [Fact]
    public void The_walking_hint_opens_on_its_signal_and_its_ok_button_closes_it()
    {
        var hint = _popups.Open<UiTutorialMovingDialog, ShowTutorialMovingDialog>(new ShowTutorialMovingDialog());
        // The hint's sentence is the first localized text found in the popup.
        Assert.Equal("Walk around", hint.GetComponentsInChildren<Isleworks.Game.UI.Texts.LocalizedText>()[0].Shown);
        hint.closeButton!.Clicked.Invoke();
        _popups.World.Seconds(0.5);
        Assert.False(_popups.Manager.IsShown<UiTutorialMovingDialog>());
    }
}
