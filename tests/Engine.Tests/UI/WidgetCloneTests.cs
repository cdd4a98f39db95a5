/*
 * Checks what a cloned widget takes over from its source: layout and appearance settings and group
 * membership are carried along, while listeners added in code are not. Both tests set up a source
 * widget, instantiate it under a parent and compare the clone with it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public class WidgetCloneTests
{
    [Fact]
    public void Instantiate_Widget_CopiesItsSettingsButNotItsListeners()
    {
        using var f = new InterfaceFixture();
        var clicks = new List<string>();
        var button = f.AddButton("Cell", null, new Vector2(-200, 0), new Vector2(120, 60), clicks);
        var rt = button.rectTransform!;
        rt.anchorMin = new Vector2(0.5f, 1);
        rt.anchorMax = new Vector2(0.5f, 1);
        rt.pivot = new Vector2(0, 1);
        // Written after the anchors and pivot, so the offset is expressed against their final
        // values.
        rt.anchoredPosition = new Vector2(-200, -100);
        var image = button.GetComponent<Image>()!;
        image.color = Color.red;
        image.type = Image.Type.Filled;
        image.fillAmount = 0.4f;
        button.interactable = false;

        var clone = EngineObject.Instantiate(button.gameObject, f.Root.transform);
        var cloneRect = (RectTransform)clone.transform;
        var cloneImage = clone.GetComponent<Image>()!;
        var cloneButton = clone.GetComponent<Button>()!;

        Assert.Equal(rt.anchorMin, cloneRect.anchorMin);
        Assert.Equal(rt.pivot, cloneRect.pivot);
        Assert.Equal(rt.sizeDelta, cloneRect.sizeDelta);
        Assert.Equal(new Vector2(-200, -100), cloneRect.anchoredPosition);
        Assert.Equal(Color.red, cloneImage.color);
        Assert.Equal(Image.Type.Filled, cloneImage.type);
        Assert.Equal(0.4f, cloneImage.fillAmount);
        Assert.False(cloneButton.interactable);
        // The source does have a listener, the one AddButton attached to fill the clicks list, so
        // zero shows that it was left behind.
        Assert.Equal(0, cloneButton.onClick.ListenerCount);
    }

    [Fact]
    public void Instantiate_ToggleInGroup_JoinsTheSameGroupAndStaysExclusive()
    {
        using var f = new InterfaceFixture();
        var groupRect = f.Add("Dots", null, Vector2.Zero, new Vector2(400, 100), typeof(ToggleGroup));
        var group = groupRect.gameObject.GetComponent<ToggleGroup>()!;
        var first = f.Add("Dot", groupRect, new Vector2(-100, 0), new Vector2(40, 40), typeof(Image), typeof(Toggle)).gameObject.GetComponent<Toggle>()!;
        first.group = group;
        // The source is on when cloned, so two active toggles would meet in one group unless it
        // enforces exclusivity on the newcomer.
        first.isOn = true;

        var second = EngineObject.Instantiate(first.gameObject, groupRect).GetComponent<Toggle>()!;
        f.Host.StepFrame();

        // The group lives on the parent, outside the cloned object, so the clone must refer to
        // that same instance and not to a copy.
        Assert.Same(group, second.group);
        Assert.Equal(2, group.toggles.Count);
        // Requires exactly one active toggle but leaves open which of the two it is.
        Assert.Single(group.ActiveToggles());
    }
}
