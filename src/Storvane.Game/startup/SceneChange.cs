using System.Collections;
using Storvane.Engine.Rendering;
using Storvane.Engine.Tasks;

namespace Storvane.Game.startup;

/// <summary>
/// A move to another scene behind the loading overlay: what the overlay shows on the way, how long the
/// caller waits before the load starts, and what happens once the new scene is let in. Every move between
/// the game's scenes goes through <see cref="Start"/> (or <see cref="Run"/> inside a caller's task), so no
/// caller repeats the overlay's calls.
/// </summary>
/// <param name="Scene">The name of the scene to load.</param>
public sealed record SceneChange(string Scene)
{
    /// <summary>Shows the loading icon on the way.</summary>
    public bool Icon { get; init; }

    /// <summary>Shows the loading image on the way: <see cref="Picture"/>, or the default picture with the logo when that is null.</summary>
    public bool Image { get; init; }

    public Sprite? Picture { get; init; }

    /// <summary>Allows the progress bar before the wait (the load allows it in any case once it starts).</summary>
    public bool Bar { get; init; }

    /// <summary>Seconds between showing the overlay and starting the load.</summary>
    public float WaitSeconds { get; init; }

    /// <summary>Runs when the wait is over, just before the load starts.</summary>
    public Action? BeforeLoad { get; init; }

    /// <summary>Hides the icon, the image and the bar when the new scene is let in.</summary>
    public bool HideOnArrival { get; init; }

    /// <summary>Runs when the new scene is let in, after the overlay was hidden when <see cref="HideOnArrival"/> asks for it.</summary>
    public Action? OnArrival { get; init; }

    /// <summary>Runs the change in a task of the scene loader, which outlives the scene being left.</summary>
    public void Start() => SceneLoader.Instance?.StartTask(Run());

    /// <summary>The change as a task: show what it asks for, wait, then start the scene loader's load, which runs on in a task of its own.</summary>
    public IEnumerator Run()
    {
        if (Icon)
        {
            LoadingBar.ShowIcon();
        }

        if (Image)
        {
            LoadingBar.ShowImage(Picture);
        }

        if (Bar)
        {
            LoadingBar.ShowBar();
        }

        if (WaitSeconds > 0f)
        {
            yield return Wait.Seconds(WaitSeconds);
        }

        BeforeLoad?.Invoke();
        SceneLoader.Instance?.LoadScene(Scene, HideOnArrival || OnArrival != null ? Arrive : null);
    }

    private void Arrive()
    {
        if (HideOnArrival)
        {
            LoadingBar.HideIcon();
            LoadingBar.HideImage();
            LoadingBar.HideBar();
        }

        OnArrival?.Invoke();
    }
}
