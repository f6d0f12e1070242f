/*
 * Checks how texts from a small XML dictionary reach Text labels, both through DLocalizeMe on a
 * single object and through GUILocalizationTool with its lists of key and label pairs. The label
 * tests start a host on the dictionary, build their objects and call host.Step() before reading,
 * because the labels are filled during a frame. The special result test calls Apply directly and
 * needs no frame. In each test the content is declared before the host, so the host is disposed
 * first.
 */
using DTools;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;
using TravelGame.Tests.Services;
using Xunit;

namespace TravelGame.Tests.Localization;

public class LabelTests
{
    /// <summary>
    /// There must be no entry called "today" here: the special result test relies on that lookup
    /// failing.
    /// </summary>
    const string Dictionary = """
        <L>
          <Language EN="English" RU="Русский"/>
          <Key_One EN="One" RU="Один"/>
          <Title EN="Journey" RU="Путешествие"/>
          <Rich EN="&lt;b&gt;Go&lt;/b&gt;" RU="Вперёд"/>
        </L>
        """;

    static Text Label(GameObject go, bool rich)
    {
        var label = go.AddComponent<Text>();
        label.richText = rich;
        return label;
    }

    [Fact]
    public void A_template_with_a_substitute_shows_the_substituted_key_text()
    {
        using var content = new TestContent(Dictionary);
        using var host = content.Start();
        var go = GameObject.CreateUi("label", null);
        var label = Label(go, rich: true);
        var me = go.AddComponent<DLocalizeMe>();
        me.code = "Day {d}";
        // The template itself is not a key. Only its "{d}" is looked up, as Key_One, which reads
        // "One" in English.
        me.substitutes.Add(new DLocalizeMe.Substitute { code = "{d}", result = "Key_One" });

        host.Step();

        Assert.Equal("Day One", label.text);
    }

    [Fact]
    public void A_key_goes_into_the_rich_label_when_the_object_has_both()
    {
        using var content = new TestContent(Dictionary);
        using var host = content.Start();
        var go = GameObject.CreateUi("label", null);
        // The plain label is added first, so taking simply the first Text on the object would fail
        // the test.
        var plain = Label(go, rich: false);
        var rich = Label(go, rich: true);
        go.AddComponent<DLocalizeMe>().code = "Title";

        host.Step();

        Assert.Equal("Journey", rich.text);
        Assert.Equal("", plain.text);
    }

    [Fact]
    public void A_special_result_replaces_the_lookup_until_it_is_removed()
    {
        using var content = new TestContent(Dictionary);
        using var host = content.Start();
        var day = new DLocalizeMe.Substitute { code = "{d}", result = "today" };
        // The registration is static and outlives the test, hence the removal in the finally
        // block.
        DLocalizeMe.Substitute.RegisterSpecial("today", () => "14");
        try
        {
            Assert.Equal("Day 14, 14", day.Apply(null, "Day {d}, {d}"));
            DLocalizeMe.Substitute.RegisterSpecial("today", null);
            // Now "today" is looked up as a key, and there is none.
            Assert.Equal("Day , ", day.Apply(null, "Day {d}, {d}"));
        }
        finally
        {
            DLocalizeMe.Substitute.RegisterSpecial("today", null);
        }
    }

    [Fact]
    public void The_tool_localizes_its_plain_and_rich_labels_from_the_manager()
    {
        using var content = new TestContent(Dictionary);
        using var host = content.Start();
        // The language is switched before the frame that fills the labels, so they get the RU
        // column.
        DLocalizationManager.Instance.ChangeLanguage("RU");
        var title = Label(GameObject.CreateUi("title", null), rich: false);
        var button = Label(GameObject.CreateUi("button", null), rich: false);
        var tool = new GameObject("screen").AddComponent<GUILocalizationTool>();
        tool.localizedTexts = new[] { new LocalizedText { key = "Title", text = title } };
        // The second entry has no label and must end in a log line, not an exception.
        tool.localizedTextMPs = new[] { new LocalizedTextMP { key = "Rich", text = button }, new LocalizedTextMP { key = "Title" } };

        host.Step();

        Assert.Equal("Путешествие", title.text);
        Assert.Equal("Вперёд", button.text);
        Assert.True(button.richText);
        Assert.True(host.Log.Contains("No label to localize for key Title"));
    }
}
