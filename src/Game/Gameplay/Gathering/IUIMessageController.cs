namespace Isleworks.Game.Gameplay.Gathering;

/// Shows a short toast by its text term, with its parameters (P0, P1, ...), for some seconds.
public interface IUIMessageController
{
    void ShowMessage(string messageTerm, float duration, params string[] parameters);
}
