namespace TrapdoorLab.Platform.Tests;

/// <summary>The still picture behind the UI: what the window is asked to show, and that a reload forgets it.</summary>
public class SceneBackdropTests
{
    [Fact]
    public void A_freeze_shows_the_kept_picture_under_its_dim_until_thawed_and_a_reload_forgets_it()
    {
        using var host = new HeadlessHost();
        host.LoadScene(() => _ = new GameObject("Room"));
        var backdrop = SceneBackdrop.Current;
        Assert.Same(backdrop, host.Engine.Service<SceneBackdrop>());
        Assert.False(backdrop.IsFrozen);
        Assert.False(backdrop.KeepLastFrame);

        backdrop.KeepLastFrame = true;
        var dim = new Color(0f, 0f, 0f, 0.4f);
        backdrop.Freeze(dim);
        Assert.True(backdrop.IsFrozen);
        Assert.Equal(dim, backdrop.Dim);
        Assert.Equal(1, backdrop.FreezeCount);
        // A second freeze while frozen keeps the picture and only changes the dim.
        backdrop.Freeze(Color.Clear);
        Assert.Equal(1, backdrop.FreezeCount);
        Assert.Equal(Color.Clear, backdrop.Dim);

        backdrop.Thaw();
        Assert.False(backdrop.IsFrozen);
        backdrop.Freeze(dim);
        Assert.Equal(2, backdrop.FreezeCount);

        host.Engine.Scenes.Register(1, () => _ = new GameObject("Next Room"));
        host.Engine.Scenes.LoadNow(1);
        Assert.False(backdrop.IsFrozen);
        Assert.False(backdrop.KeepLastFrame);
        Assert.Equal(Color.Clear, backdrop.Dim);
    }
}
