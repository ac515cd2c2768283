using Isleworks.Engine;
using Isleworks.Engine.Injection;

namespace Isleworks.Game.UI.Popups;

/// Binds the level's popup manager and the popup templates, each as the single instance of its type.
public sealed class DialogInstaller : SceneInstaller
{
    public DialogManager? _dialogManager;
    public DialogContainer? dialogContainer;

    public override void InstallBindings(Container container)
    {
        container.BindInstance(dialogContainer ?? throw new InvalidOperationException($"DialogInstaller on '{SceneObject.Name}' has no dialogContainer"));
        container.BindInstance(_dialogManager ?? throw new InvalidOperationException($"DialogInstaller on '{SceneObject.Name}' has no _dialogManager"));
    }
}
