using Data;
using Engine.Core;
using Engine.Host;
using Engine.Input;

namespace MainMenu;

/// <summary>Turns the back key (Escape) into the actions a scene configures, once per press however long it is held.</summary>
public sealed class BackClickAction : Component
{
    /// <summary>The configured actions, typically <see cref="LoadPreviousScene"/> or closing a panel.</summary>
    public event Action? OnBackClick;

    public void Invoke() => OnBackClick?.Invoke();

    public void LoadScene(int scene)
    {
        if (ConstantsManager.Of(World) is { } constants)
        {
            constants.LoadScene(scene);
        }
        else
        {
            Log.Warning($"Back key: no game constants object to load scene {scene} with.");
        }
    }

    public void LoadPreviousScene()
    {
        if (ConstantsManager.Of(World) is { } constants)
        {
            constants.LoadScene(constants.PreviousScene);
        }
        else
        {
            Log.Warning("Back key: no game constants object to go back with.");
        }
    }

    protected override void Update()
    {
        if (World.Input.WasPressed(Key.Back))
        {
            Invoke();
        }
    }
}
