/*
 * Checks where the carousel puts its cards and which card it reports, by driving it with queued
 * pointer events, StepBy and its target position. Carousel builds four cards in index order and
 * Drag and Release feed the input, one frame at a time. Positions follow a pointer that moves
 * towards lerpToPosition over several frames, so the tests step or run the stage before reading
 * them. The pointer may go below zero or past the last card, and it is reported as an index from 0
 * to 3.
 */
using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Input;
using Storvane.Engine.Scenes;
using Storvane.Engine.UI;
using Storvane.Game.menus;
using Storvane.Game.scenes.kit;

namespace Storvane.Game.Tests.menus;

/// <summary>The character cards' carousel, dragged through the real event system on a headless canvas.</summary>
public sealed class CarouselTests : IDisposable
{
    private readonly UiStage ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Positions wrap by 2 into -1 to 1: 1.5 becomes -0.5 and -2.2 becomes -0.2. X is the wrapped
    /// value times the 300 offset, so -0.5 gives -150. Cards on the negative side shrink by half
    /// their distance (-0.5 gives 0.75) and darken, while those on the positive side keep full size
    /// and brightness. Alpha stays 1 at half way and falls to 0 at the end.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 1f, 1f)]
    [InlineData(0.5f, 0.5f, 150f, 1f, 1f, 1f)]
    [InlineData(1.5f, -0.5f, -150f, 1f, 0.75f, 0.449f)]
    [InlineData(-2.2f, -0.2f, -60f, 1f, 0.9f, 0.621f)]
    [InlineData(-1f, -1f, -300f, 0f, 0.5f, 0.404f)]
    [InlineData(0.9f, 0.9f, 270f, 0.3f, 1f, 1f)]
    public void A_card_is_placed_faded_shrunk_and_darkened_by_its_wrapped_position(float given, float wrapped, float x, float alpha, float scale, float brightness)
    {
        var card = Card(ui.SceneCanvas.transform, "Card", new Vector2(0f, 40f));

        card.Position = given;

        Assert.Equal(wrapped, card.Position, 4);
        Assert.Equal(x, card.transform.localPosition.X, 3);
        Assert.Equal(40f, card.transform.localPosition.Y);
        Assert.Equal(alpha, card.image!.color.a, 3);
        Assert.Equal(brightness, card.image.color.r, 3);
        Assert.Equal(new Vector3(scale, scale, 1f), card.image.transform.localScale);
    }

    [Fact]
    public void A_drag_moves_the_cards_by_its_length_and_on_release_settles_on_the_nearest_card_told_as_a_positive_index()
    {
        var (carousel, cards) = Carousel();
        var chosen = new List<int>();
        var started = new List<int>();
        carousel.SelectionDone += chosen.Add;
        carousel.SelectionStart += started.Add;
        ui.Step();
        // Neighbouring cards are half a position apart: card 1 is at -0.5, card 3 at 0.5 on the
        // other side, and card 2 at the far end of the ring.
        Assert.Equal([0f, -0.5f, 1f, 0.5f], cards.Select(c => c.Position));

        // 2.4 cards' worth to the left: the pointer follows to -2.4, half the remaining way each frame.
        Drag(new Vector2(1200f, 500f), new Vector2(1200f - (2.4f * carousel.posDist), 500f), release: false);
        Assert.Equal(-2.4f, carousel.lerpToPosition, 3);
        // Compared to fewer decimals than the target above, since halving the remaining way each
        // frame comes close to -2.4 without having to reach it exactly.
        Assert.Equal(-2.4f, carousel.indexPointer, 2);
        Release(new Vector2(1200f - (2.4f * carousel.posDist), 500f));
        ui.Run(0.5f);

        Assert.Equal([0], started);
        // The nearest whole position to -2.4 is -2, and two cards back from card 0 in a ring of
        // four is card 2, so listeners get 2 while indexPointer stays at -2.
        Assert.Equal([2], chosen);
        Assert.Equal(-2f, carousel.indexPointer, 3);
        Assert.Equal(0f, cards[2].Position, 3);
        // Child 3 is the last of the four siblings; the last is drawn on top, so the centred card
        // must have been moved there.
        Assert.Equal(cards[2].sceneObject, cards[2].sceneObject.parent!.GetChild(3));
        Assert.Equal("2", ui.Log.Messages()[^1]);
    }

    [Fact]
    public void The_card_in_the_middle_is_drawn_in_front_of_its_neighbours_and_the_chosen_card_is_told_when_enabled_again()
    {
        var (carousel, cards) = Carousel();
        ui.Step();
        Assert.Same(cards[0].sceneObject, cards[0].sceneObject.parent!.GetChild(3));

        // Sets the target directly, without a drag, so the order of drawing must follow the
        // pointer and not the input.
        carousel.lerpToPosition = 1f;
        ui.Run(0.3f);
        Assert.Same(cards[1].sceneObject, cards[1].sceneObject.parent!.GetChild(3));

        var chosen = new List<int>();
        // Subscribed after the cards have settled, so the single entry can come just from the
        // object being enabled again.
        carousel.SelectionDone += chosen.Add;
        carousel.sceneObject.SetActive(false);
        carousel.sceneObject.SetActive(true);
        Assert.Equal([1], chosen);
    }

    [Fact]
    public void A_step_moves_by_one_card_either_way_and_tells_the_card_it_settles_on()
    {
        var (carousel, cards) = Carousel();
        var chosen = new List<int>();
        carousel.SelectionDone += chosen.Add;
        ui.Step();

        carousel.StepBy(-1);
        ui.Run(0.5f);
        Assert.Equal(0f, cards[3].Position, 3);
        // Two steps with no frame between them: the target goes from -1 to 0 to 1, and both cards
        // are told even though the first is never rested on.
        carousel.StepBy(1);
        carousel.StepBy(1);
        ui.Run(0.5f);

        Assert.Equal([3, 0, 1], chosen);
        Assert.Equal(0f, cards[1].Position, 3);
    }

    private static CharacterMenuObject Card(Transform parent, string name, Vector2 at)
    {
        var card = UiKit.Rect(parent, name);
        card.sizeDelta = new Vector2(300f, 420f);
        card.anchoredPosition = at;
        var picture = UiKit.Stretched<Image>(card, "Picture");
        var item = card.sceneObject.AddComponent<CharacterMenuObject>();
        item.image = picture;
        // With 300 on both sides a position maps to x evenly: 0.5 is 150 to the right and -0.5 is
        // 150 to the left.
        item.leftoff = 300f;
        item.rightoff = 300f;
        return item;
    }

    private (CharacterMenu carousel, CharacterMenuObject[] cards) Carousel()
    {
        var area = UiKit.Rect(ui.SceneCanvas.transform, "Carousel");
        area.sizeDelta = new Vector2(1800f, 900f);
        area.sceneObject.AddComponent<Image>().color = Color.Clear;
        var holder = UiKit.Rect(area, "Cards");
        var cards = Enumerable.Range(0, 4).Select(i => Card(holder, $"Card {i}", Vector2.Zero)).ToArray();
        var carousel = area.sceneObject.AddComponent<CharacterMenu>();
        carousel.menuObjects = cards;
        // The pointer travel that counts as one card: a drag of 624 to the left is 624 / 260 = 2.4
        // cards.
        carousel.posDist = 260f;
        return (carousel, cards);
    }

    /// <summary>
    /// Presses, moves in ten equal steps with a frame for each, then waits for the cards to catch
    /// up. With release false the pointer stays down, so the caller can look at the cards in
    /// mid-drag and must call Release itself.
    /// </summary>
    private void Drag(Vector2 from, Vector2 to, bool release)
    {
        ui.Engine.Input.Queue(InputEvent.PointerDown(from));
        ui.Step();
        for (var i = 1; i <= 10; i++)
        {
            // Starts at a tenth of the way because the press was already made at the starting
            // point; the tenth step lands exactly on the end.
            ui.Engine.Input.Queue(InputEvent.PointerMove(Vector2.Lerp(from, to, i / 10f)));
            ui.Step();
        }

        ui.Run(0.3f);
        if (release)
        {
            Release(to);
        }
    }

    private void Release(Vector2 at)
    {
        ui.Engine.Input.Queue(InputEvent.PointerUp(at));
        ui.Step();
    }
}
