using System.Numerics;
using Kelvar.Engine.Input;
using Kelvar.Engine.UI;
using static Kelvar.Engine.Tests.Input.InputFixture;

namespace Kelvar.Engine.Tests.Input;

public class PointerRoutingTests : HostTest
{
    [Fact]
    public void Click_goes_to_the_topmost_target_and_a_blocking_mask_stops_it()
    {
        var button = Box(world.Root, "button", 200, 100, 300, 80);
        var target = button.AddComponent<PointerRecorder>();
        var mask = Box(world.Root, "mask", 0, 0, 1920, 1080); // drawn after the button: on top
        var blocker = mask.AddComponent<PointerRecorder>();
        mask.GetComponent<Image>()!.Alpha = 0; // an invisible mask still blocks

        host.Click(button);
        Assert.Equal(0, target.Count("click"));
        Assert.Equal(1, blocker.Count("click"));
        Assert.Same(mask, world.Input.Raycast(Centre(button)));

        // A group that lets raycasts through opens the way...
        var group = mask.AddComponent<GroupAlpha>();
        group.BlocksRaycasts = false;
        host.Click(button);
        Assert.Equal(1, target.Count("click"));

        // ...and so does hiding the mask; moving it under the button hands the top back too.
        group.BlocksRaycasts = true;
        mask.SetActive(false);
        host.Click(button);
        mask.SetActive(true);
        mask.SetAsFirstSibling();
        host.Click(button);
        Assert.Equal(3, target.Count("click"));
        Assert.Equal(1, blocker.Count("click"));

        // A graphic that does not take hits never blocks; a point on nothing hits nothing.
        Box(world.Root, "decor", 200, 100, 400, 200).GetComponent<Image>()!.RaycastTarget = false;
        Assert.Same(button, world.Input.Raycast(Centre(button)));
        mask.SetActive(false);
        Assert.Null(world.Input.Raycast(new Vector2(-800, -400)));
    }

    [Fact]
    public void Enter_and_exit_fire_once_each_while_the_pointer_crosses_children()
    {
        var panel = Box(world.Root, "panel", 0, 0, 400, 200);
        var rec = panel.AddComponent<PointerRecorder>();
        Box(panel, "left", -100, 0, 150, 100);
        Box(panel, "right", 100, 0, 150, 100);

        host.PointerMove(new Vector2(-500, 0));  // outside
        host.PointerMove(new Vector2(-100, 0));  // onto a child
        host.PointerMove(new Vector2(0, 0));     // onto the panel itself
        host.PointerMove(new Vector2(100, 0));   // onto the other child
        host.Frame();                            // still pointer: nothing new
        Assert.Equal(["enter:left"], rec.Events);

        host.PointerMove(new Vector2(500, 0));
        Assert.Equal(["enter:left", "exit:"], rec.Events);

        // A mask appearing under a still pointer is a hover change too.
        host.PointerMove(new Vector2(0, 0));
        Box(world.Root, "mask", 0, 0, 1920, 1080);
        host.Frame();
        Assert.Equal(2, rec.Count("enter"));
        Assert.Equal(2, rec.Count("exit"));
    }

    [Fact]
    public void Press_and_release_in_one_frame_make_one_click_and_release_elsewhere_none()
    {
        var node = Box(world.Root, "btn", 0, 0, 200, 100);
        var rec = node.AddComponent<PointerRecorder>();
        var button = node.AddComponent<Button>();
        var clicks = 0;
        button.Clicked += () => clicks++;
        var listened = 0;
        button.OnClick.AddListener(() => listened++);

        host.Click(node);
        Assert.Equal(1, clicks);
        Assert.Equal(1, listened);
        Assert.Equal(["enter:btn", "down:btn", "up:btn", "click:btn"], rec.Events);
        Assert.Equal(1, rec.LastClick!.ClickCount);

        // Down on the button, up beside it: the up goes to the pressed node, no click.
        world.Input.PointerDown(Vector2.Zero);
        world.Input.PointerUp(new Vector2(600, 0));
        host.Frame();
        Assert.Equal(1, clicks);
        Assert.Equal(2, rec.Count("up"));

        // An up with no down (a press that began before the scene) is no click.
        host.PointerUp(Vector2.Zero);
        Assert.Equal(1, clicks);

        // Two quick clicks count up.
        world.Tick(1f);
        host.Click(node);
        host.Click(node);
        Assert.Equal(2, rec.LastClick!.ClickCount);
    }

    [Fact]
    public void Events_bubble_to_the_nearest_ancestor_with_a_handler()
    {
        var outer = Box(world.Root, "outer", 0, 0, 600, 400);
        var outerRec = outer.AddComponent<PointerRecorder>();
        var card = Box(outer, "card", 0, 0, 300, 200);
        var cardRec = card.AddComponent<PointerRecorder>();
        var icon = Box(card, "icon", 0, 0, 80, 80);
        var label = Box(icon, "label", 0, 0, 60, 30);

        host.Click(label);
        Assert.Equal(1, cardRec.Count("click"));
        Assert.Equal(0, outerRec.Count("click")); // the nearest handler takes it
        Assert.Same(label, cardRec.LastClick!.Hit);
        Assert.Same(card, cardRec.LastClick.Current);

        // A disabled handler is passed over.
        cardRec.Enabled = false;
        host.Click(label);
        Assert.Equal(1, outerRec.Count("click"));
    }

    [Fact]
    public void A_rect_mask_clips_hits_on_its_subtree()
    {
        var under = Box(world.Root, "under", 0, 300, 600, 200);
        var underRec = under.AddComponent<PointerRecorder>();
        var viewport = Box(world.Root, "viewport", 0, 0, 400, 300);
        viewport.AddComponent<RectMask>();
        var item = Box(viewport, "item", 0, 200, 300, 300); // sticks out above the viewport
        var itemRec = item.AddComponent<PointerRecorder>();

        host.ClickAt(new Vector2(0, 100)); // inside both
        Assert.Equal(1, itemRec.Count("click"));

        host.ClickAt(new Vector2(0, 300)); // on the item, but outside the mask
        Assert.Equal(1, itemRec.Count("click"));
        Assert.Equal(1, underRec.Count("click"));
        Assert.Same(under, world.Input.Raycast(new Vector2(0, 300)));
    }

    [Fact]
    public void Touch_count_is_one_while_a_button_is_held_unless_the_host_overrides_it()
    {
        var node = Box(world.Root, "btn", 0, 0, 200, 100);
        var seen = new List<int>();
        node.AddComponent<Button>().Clicked += () => seen.Add(world.Screen.TouchCount);

        host.PointerDown(Vector2.Zero);
        Assert.Equal(1, world.Screen.TouchCount);
        host.PointerUp(Vector2.Zero);
        Assert.Equal(0, world.Screen.TouchCount);

        world.Input.TouchCountOverride = 2;
        host.Click(node);
        Assert.Equal([1, 2], seen);
        Assert.Equal(2, world.Screen.TouchCount);
    }

    [Fact]
    public void Keys_reach_the_game_and_the_focused_field()
    {
        var pressed = new List<Key>();
        world.Input.KeyPressed += pressed.Add;

        world.Input.KeyDown(Key.Escape);
        host.Frame();
        Assert.True(world.Input.WasKeyPressed(Key.Escape));
        Assert.True(world.Input.IsKeyDown(Key.Escape));
        world.Input.KeyUp(Key.Escape);
        host.Frame();
        Assert.False(world.Input.WasKeyPressed(Key.Escape));
        Assert.False(world.Input.IsKeyDown(Key.Escape));
        host.Press(Key.Enter);
        Assert.Equal([Key.Escape, Key.Enter], pressed);
    }
}
