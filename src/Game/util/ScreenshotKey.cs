using Engine.Core;
using Engine.Input;

namespace Abstract;

/// <summary>The screenshot key (F12): saves what the player sees, interface and all, and says where it went.</summary>
public sealed class ScreenshotKey : Component
{
    public Screenshoter Shooter { get; set; } = null!;

    /// <summary>Adds the key to a scene; its shooter stays disabled, since enabling one takes a picture.</summary>
    public static ScreenshotKey Create(World world)
    {
        var holder = world.CreateObject("Screenshots");
        holder.SetActive(false);
        var shooter = holder.AddComponent<Screenshoter>();
        shooter.Enabled = false;
        shooter.Path = "Tumble_";
        var key = holder.AddComponent<ScreenshotKey>();
        key.Shooter = shooter;
        holder.SetActive(true);
        return key;
    }

    protected override void Update()
    {
        if (World.Input.WasPressed(Key.Screenshot) && Shooter.TakeScreenshot() is { } file)
        {
            Notice.Show(World, "Screenshot saved to " + file);
        }
    }
}
