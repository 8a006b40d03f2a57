/*
 * Drives the UI widgets with simulated pointer, wheel and key input and checks the state and
 * events that come out. A test builds a small node tree under the world's root, adds the widget
 * under test and then acts through the host helpers that come with HostTest. Where several pointer
 * events must arrive before the next frame, it feeds world.Input directly and calls host.Frame()
 * afterwards. A box is placed by its centre, so one at 0, 0 under the root has its middle at the
 * world's origin.
 */
using System.Numerics;
using Kelvar.Engine.Input;
using Kelvar.Engine.UI;
using static Kelvar.Engine.Tests.Input.InputFixture;

namespace Kelvar.Engine.Tests.Input;

public class WidgetInputTests : HostTest
{
    [Fact]
    public void Button_hover_scales_and_press_darkens_then_both_are_restored_exactly()
    {
        // At scale 2 the box reaches from -200 to 200 in x, so (0, 0) is on it and (500, 0) is off
        // it. Starting from a scale other than 1 shows that hover multiplies the node's own scale
        // and does not set a fixed one.
        var node = Box(world.Root, "btn", 0, 0, 200, 100);
        node.LocalScale = new Vector3(2, 2, 1);
        var image = node.GetComponent<Image>()!;
        var colour = new Color(0.9f, 0.6f, 0.3f, 0.8f);
        image.Color = colour;
        node.AddComponent<Button>();

        host.PointerMove(Vector2.Zero);
        // Hover enlarges x and y by 3 %: 2 * 1.03 = 2.06. Z keeps its 1.
        Assert.Equal(new Vector3(2.06f, 2.06f, 1), node.LocalScale);
        host.PointerDown(Vector2.Zero);
        // A press multiplies red, green and blue by 0.85 and leaves alpha alone.
        Assert.Equal(new Color(0.9f * 0.85f, 0.6f * 0.85f, 0.3f * 0.85f, 0.8f), image.Color);

        host.PointerMove(new Vector2(500, 0)); // leaving while pressed restores both
        // The comparison is exact. Dividing the tinted colour by 0.85 could leave a rounding
        // error, so the earlier value itself has to come back.
        Assert.Equal(colour, image.Color);
        Assert.Equal(new Vector3(2, 2, 1), node.LocalScale);
        host.PointerUp(new Vector2(500, 0));

        // A colour set by a click handler survives the release.
        node.GetComponent<Button>()!.Clicked += () => image.Color = Color.Yellow;
        // The press has tinted the image, so a restore is due when the handler sets yellow. That
        // restore must not bring the old colour back over it.
        host.Click(node);
        Assert.Equal(Color.Yellow, image.Color);
        host.PointerMove(new Vector2(500, 0));
        Assert.Equal(new Vector3(2, 2, 1), node.LocalScale);
    }

    [Fact]
    public void Disabled_button_ignores_clicks_and_does_not_pass_them_on()
    {
        var panel = Box(world.Root, "panel", 0, 0, 600, 400);
        var parentRec = panel.AddComponent<PointerRecorder>();
        var node = Box(panel, "btn", 0, 0, 200, 100);
        var button = node.AddComponent<Button>();
        var clicks = 0;
        button.Clicked += () => clicks++;

        button.Interactable = false;
        host.Click(node);
        Assert.Equal(1, node.LocalScale.X); // no hover effect either

        button.Interactable = true;
        var group = panel.AddComponent<GroupAlpha>();
        // The group's flag blocks the button although the button's own Interactable is true again.
        group.Interactable = false;
        host.Click(node);

        Assert.Equal(0, clicks);
        // A click that bubbled up would be counted by the recorder on the panel, so zero means the
        // blocked button swallowed both.
        Assert.Equal(0, parentRec.Count("click"));

        group.Interactable = true;
        host.Click(node);
        // The same click now gets through, which shows that the flags stopped the earlier ones and
        // not a pointer that missed the button.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Slider_click_and_drag_set_the_value_and_raise_once_per_change()
    {
        var node = Box(world.Root, "bar", 0, 0, 400, 40);
        var fill = Box(node, "Fill", 0, 0, 0, 0);
        var handle = Box(node, "Handle", 0, 0, 10, 0);
        var slider = node.AddComponent<Slider>();
        slider.MaxValue = 20;
        slider.WholeNumbers = true;
        var raised = new List<float>();
        slider.ValueChanged += raised.Add;

        // The track runs from x = -200 to 200, so this presses at -60, and 0.35 * 20 gives 7.
        host.ClickAt(new Vector2(-200 + 0.35f * 400, 0)); // 35 % along the track
        Assert.Equal(7, slider.Value);
        Assert.Equal([7f], raised);
        // Fill and handle are placed by anchors, as fractions of the track: 7 / 20 = 0.35.
        Assert.Equal(0.35f, fill.AnchorMax.X, 4);
        Assert.Equal(0.35f, handle.AnchorMin.X, 4);

        host.ClickAt(new Vector2(-200 + 0.37f * 400, 0)); // rounds to the same value: no event
        Assert.Equal([7f], raised);

        // All three events arrive before one frame runs. The track ends at x = 200, so 900 is
        // clamped to the maximum of 20. The press alone raises nothing, as the list gains just the
        // 20.
        world.Input.PointerDown(new Vector2(-200 + 0.35f * 400, 0)); // on the handle: stays put
        world.Input.PointerMoved(new Vector2(900, 0));                 // dragged past the end
        world.Input.PointerUp(new Vector2(900, 0));
        host.Frame();
        Assert.Equal(20, slider.Value);
        Assert.Equal([7f, 20f], raised);

        // Moves the value off 20 in silence: the list below has no entry for it. The assignment of
        // -5 is then a real change, clamped to 0, and does raise.
        slider.SetValueWithoutNotify(3.4f);
        slider.Value = -5;
        Assert.Equal(0, slider.Value);
        Assert.Equal([7f, 20f, 0f], raised);

        // A layout may set the value before the range: it is fitted to the range on waking.
        var loaded = new Node("loaded");
        var late = loaded.AddComponent<Slider>();
        late.Value = 15;
        late.MaxValue = 20;
        late.WholeNumbers = true;
        // Joining the world wakes the slider. Clamping already at the assignment of 15 would have
        // used a range that was not set yet.
        loaded.SetParent(world.Root);
        Assert.Equal(15, late.Value);
    }

    [Fact]
    public void Input_field_takes_typed_text_with_CJK_limits_and_backspace()
    {
        var node = Box(world.Root, "name", 0, 0, 400, 60);
        // Nothing hands the two labels to the field. It finds them among its children, so they are
        // built before it is added.
        var placeholder = Box(node, "Placeholder", 0, 0, 400, 60, image: false);
        placeholder.AddComponent<Label>().Text = "Name";
        var textNode = Box(node, "Text", 0, 0, 400, 60, image: false);
        var label = textNode.AddComponent<Label>();
        var field = node.AddComponent<InputField>();
        field.CharacterLimit = 6;
        var changes = new List<string>();
        field.ValueChanged += changes.Add;
        string? submitted = null;
        field.Submitted += s => submitted = s;

        host.Type("ignored"); // not focused yet
        host.Click(node);
        Assert.Same(field, world.Input.Focused);

        host.Type("王小");
        // The line break is kept out of the text and does not submit: the field still has the
        // focus when Backspace comes.
        host.Type("明\n");
        Assert.Equal("王小明", field.Text);
        placeholder.AssertHidden();
        host.Press(Key.Backspace);
        Assert.Equal("王小", field.Text);

        // Two of the six places are taken. "<b>" uses three and the emoji the last one, although
        // it is two UTF-16 chars, so 1234 is dropped.
        host.Type("<b>😀1234"); // markup shows as typed; the limit counts the emoji once
        Assert.Equal("王小<b>😀", field.Text);
        // The label reads its text as markup, so the field escapes what it shows, while its own
        // Text keeps the raw characters.
        Assert.Equal(Kelvar.Engine.Text.RichText.Escape("王小<b>😀"), label.Text);
        host.Press(Key.Backspace); // the whole emoji, not half of it
        Assert.Equal("王小<b>", field.Text);

        // Home puts the caret in front of 王, Delete removes that character, and 李 goes in before
        // 小.
        host.Press(Key.Home);
        host.Press(Key.Delete);
        host.Type("李");
        Assert.Equal("李小<b>", field.Text);

        host.Press(Key.Enter);
        Assert.Equal("李小<b>", submitted);
        Assert.Null(world.Input.Focused);
        // There is one entry per edit, not per character: "王小" arrives as a single change. Typing
        // without focus and pressing Enter add none.
        Assert.Equal(["王小", "王小明", "王小", "王小<b>😀", "王小<b>", "小<b>", "李小<b>"], changes);

        // A press elsewhere drops the focus.
        host.Click(node);
        host.ClickAt(new Vector2(700, 400));
        Assert.Null(world.Input.Focused);
    }

    [Fact]
    public void Toggles_in_a_group_are_on_one_at_a_time()
    {
        var row = new Node("row");
        row.SetParent(world.Root);
        var group = row.AddComponent<ToggleGroup>();
        var a = Box(row, "a", -100, 0, 80, 80);
        var b = Box(row, "b", 100, 0, 80, 80);
        var checkA = Box(a, "Checkmark", 0, 0, 40, 40);
        var ta = a.AddComponent<Toggle>();
        var tb = b.AddComponent<Toggle>();
        ta.Group = group;
        tb.Group = group;
        var events = new List<string>();
        ta.ValueChanged += on => events.Add($"a:{on}");
        tb.ValueChanged += on => events.Add($"b:{on}");

        // Both toggles start off, so a group can have none on until the first click.
        host.Click(a);
        Assert.True(ta.IsOn);
        checkA.AssertShown();
        host.Click(b);
        Assert.True(tb.IsOn);
        Assert.False(ta.IsOn);
        checkA.AssertHidden();
        host.Click(b); // the last one on stays on
        Assert.True(tb.IsOn);
        // The toggle that goes off reports before the one that comes on. The third click changes
        // no state and so adds no event.
        Assert.Equal(["a:True", "a:False", "b:True"], events);
    }

    [Fact]
    public void Scroll_view_moves_content_by_wheel_and_drag_within_its_size_and_a_drag_is_no_click()
    {
        var view = Box(world.Root, "scroll", 0, 0, 400, 300);
        var viewport = Box(view, "view", 0, 0, 400, 300);
        // Stretched to the viewport's width and hung from its top edge by a pivot at its own top,
        // so AnchoredPosition.Y is the distance scrolled: 0 at the top, 1000 - 300 = 700 at the
        // end.
        var content = new Node("content")
        {
            AnchorMin = new Vector2(0, 1), AnchorMax = new Vector2(1, 1), Pivot = new Vector2(0.5f, 1),
            SizeDelta = new Vector2(0, 1000),
        };
        content.SetParent(viewport);
        var item = Box(content, "item", 0, -100, 300, 80);
        item.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        var clicks = 0;
        item.AddComponent<Button>().Clicked += () => clicks++;
        var bar = Box(world.Root, "bar", 250, 0, 20, 300);
        var handle = Box(bar, "Handle", 0, 0, 0, 0);
        var scrollbar = bar.AddComponent<Scrollbar>();
        scrollbar.Direction = SliderDirection.BottomToTop;
        var scroll = view.AddComponent<ScrollView>();
        scroll.VerticalScrollbar = scrollbar;
        host.Frame();

        // The test adds no mask itself; it comes with the scroll view.
        Assert.NotNull(viewport.GetComponent<RectMask>());
        Assert.Equal(1f, scroll.VerticalNormalizedPosition); // at the top
        // The handle covers the visible share of the content: 300 / 1000.
        Assert.Equal(0.3f, scrollbar.Size, 3);

        // One wheel step moves 60 units, so two give 120.
        host.Scroll(Vector2.Zero, -2); // towards the user: further down the list
        Assert.Equal(120f, content.AnchoredPosition.Y, 3);

        host.Scroll(Vector2.Zero, 50); // far past the top: clamped
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);

        // A drag that starts on a button moves the list and cancels the press: no click, even when
        // it ends back on the button, and the button's pressed tint is undone.
        var start = Centre(item);
        world.Input.PointerDown(start);
        world.Input.PointerMoved(start + new Vector2(0, 60));
        // This frame runs while the pointer is still down, so the tint is checked before a release
        // could have undone it.
        host.Frame();
        Assert.Equal(60f, content.AnchoredPosition.Y, 3);
        Assert.Equal(Color.White, item.GetComponent<Image>()!.Color);
        world.Input.PointerMoved(start);
        world.Input.PointerUp(start);
        host.Frame();
        Assert.Equal(0, clicks);
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);

        world.Input.PointerDown(start);
        world.Input.PointerMoved(start + new Vector2(0, 5000));
        world.Input.PointerUp(start + new Vector2(0, 5000));
        host.Frame();
        Assert.Equal(700f, content.AnchoredPosition.Y, 3); // 1000 tall in a 300 window
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(0f, scrollbar.Value, 3);

        // Half of the 700 that can be scrolled is 350, applied without waiting for a frame. The
        // handle fills 0.3 of the bar and travels in the other 0.7, so its lower edge is at 0.5 *
        // 0.7 = 0.35.
        scrollbar.Value = 0.5f; // the bar drives the list back
        Assert.Equal(350f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0.35f, handle.AnchorMin.Y, 3);
    }
}
