namespace Storvane.Game.Tests.menus;

/// <summary>The affinity bar under the character cards, filled from the story's tables and the player's keys.</summary>
public sealed class AffinityBarTests
{
    [Theory]
    [InlineData(10, 0.4f, 0.3f)]
    [InlineData(0, 0f, 0f)]
    public async Task The_bar_fills_to_the_chosen_love_interests_share_of_all_points_and_hides_for_a_friend(int total, float kestrin, float orwen)
    {
        await using var world = await MenuWorld.StartAsync(new MenuContentSource { AffinityTotal = total });
        world.NewPlayer();
        world.Play([(1, 1)]);
        world.Keys(("aff_kestrin", "1"), ("aff_orwen", "1"));
        var menu = world.OpenMenu();
        var bar = menu.AffinityBar;

        MenuStatesTests.Enter(world, menu, "bookshelf");
        world.Ui.Run(1f);
        Assert.Equal(kestrin * 0.875f, bar.BarFill!.fillAmount, 3);
        world.Ui.Run(1.2f);
        Assert.Equal((kestrin, kestrin, 1f), (bar.percent, bar.BarFill.fillAmount, bar.canvasGroup!.alpha));

        // The next card to the right is a friend: the bar fades; two back to the left is the other love interest.
        world.Ui.Tap(menu.Buttons.NextCard.rectTransform);
        world.Ui.Run(0.5f);
        Assert.Equal(0f, bar.canvasGroup.alpha);
        world.Ui.Tap(menu.Buttons.PreviousCard.rectTransform);
        world.Ui.Tap(menu.Buttons.PreviousCard.rectTransform);
        world.Ui.Run(2.5f);
        Assert.Equal((orwen, orwen, 1f), (bar.percent, bar.BarFill.fillAmount, bar.canvasGroup.alpha));
        Assert.Equal(1, menu.Cards.selectedIndex);

        // Back on the bookshelf later, the cards stand where they were left, and so does the bar.
        world.Ui.Tap(menu.Buttons.Back.rectTransform);
        world.Ui.Run(1f);
        MenuStatesTests.Enter(world, menu, "bookshelf");
        world.Ui.Run(2.5f);
        Assert.Equal((1, orwen), (menu.Cards.selectedIndex, bar.BarFill.fillAmount));
    }
}
