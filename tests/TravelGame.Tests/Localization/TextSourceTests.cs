/*
 * Checks how an XML dictionary turns into texts: which column a language picks, how keys are
 * built, and what comes back for missing, empty, duplicate or out-of-range entries. Many tests add
 * a resource named Dict before starting the host, then ask a DTextSource made by Source() for a
 * text; others use the shared DLocalizationManager with the content's own dictionary. A failed
 * lookup gives an empty string instead of an exception, so several tests also read host.Log to see
 * that the reason was reported.
 */
using DTools;
using Serilog.Events;
using TravelGame.Engine.Platform;
using TravelGame.Engine.Scenes;
using TravelGame.Tests.Services;
using Xunit;

namespace TravelGame.Tests.Localization;

public class TextSourceTests
{
    const string WithGerman = """
        <L>
          <Language EN="English" RU="Русский" DE="Deutsch"/>
          <Hello EN="Hello" RU="Привет" DE="Hallo"/>
        </L>
        """;

    // Only the first entry names the columns: a DE text further down is not a column.
    const string WithoutGermanColumn = """
        <L>
          <Language EN="English" RU="Русский"/>
          <Hello EN="Hello" RU="Привет" DE="Hallo"/>
        </L>
        """;

    /// <summary>
    /// The resource name is set after the component is added, so the file has to be read later than
    /// that, at the latest on the first GetLocalText.
    /// </summary>
    static DTextSource Source(string resource = "Dict")
    {
        var source = new GameObject("source").AddComponent<DTextSource>();
        source.resource = resource;
        return source;
    }

    /// <summary>
    /// The two German rows differ only in the Language entry: Hello has a DE text in both
    /// dictionaries, but it is read only where that entry names DE. French and Japanese have no
    /// column in their rows and fall back to English.
    /// </summary>
    [Theory]
    [InlineData(WithGerman, SystemLanguage.French, "Hello")]
    [InlineData(WithGerman, SystemLanguage.Russian, "Привет")]
    [InlineData(WithGerman, SystemLanguage.German, "Hallo")]
    [InlineData(WithoutGermanColumn, SystemLanguage.German, "Hello")]
    [InlineData(WithoutGermanColumn, SystemLanguage.Japanese, "Hello")]
    public void The_phone_language_picks_a_column_and_anything_else_reads_english(string xml, SystemLanguage phone, string expected)
    {
        using var content = new TestContent();
        content.AddResource("Dict", xml);
        using var host = content.Start(phone);
        var source = Source();

        Assert.Equal(expected, source.GetLocalText("Hello"));
    }

    [Fact]
    public void A_column_that_is_not_a_language_becomes_part_of_every_key()
    {
        using var content = new TestContent();
        // FR is named as a column but is not a supported language, so its value joins the key:
        // Hello is stored under "Hello" plus "salut". NoColumn has no FR value and is left out.
        content.AddResource("Dict", """
            <L>
              <Language EN="English" RU="Русский" FR="Français"/>
              <Hello EN="Hello" FR="salut"/>
              <NoColumn EN="skipped"/>
              <Bye EN="Bye" FR="salut"/>
            </L>
            """);
        using var host = content.Start();
        var source = Source();

        // The key without its extra part is unknown, even though an entry named Hello exists.
        Assert.Equal("", source.GetLocalText("Hello"));
        Assert.Contains("Не найден ключ локализации: [Hello]", host.Log.Errors);
        Assert.Equal("Hello", source.GetLocalText("Hello", "salut"));
        Assert.Equal("Bye", source.GetLocalText("Bye", "salut"));
        Assert.Equal(new[] { "FR" }, source.extraKeys);
        // The three keys are Language, Hello and Bye. The Language entry counts like any other.
        Assert.Equal(3, source.KeysTotal);
    }

    [Fact]
    public void An_empty_text_in_the_current_language_shows_the_english_one()
    {
        using var content = new TestContent();
        // An empty RU attribute and a missing one are different cases: the first keeps the entry
        // and borrows its English text, the second leaves the key unknown.
        content.AddResource("Dict", """<L><Language EN="English" RU="Русский"/><Hello EN="Hello" RU=""/><OnlyEn EN="x"/></L>""");
        using var host = content.Start(SystemLanguage.Russian);
        var source = Source();

        Assert.Equal("Hello", source.GetLocalText("Hello"));
        // No RU attribute at all: not in the Russian dictionary.
        Assert.Equal("", source.GetLocalText("OnlyEn"));
    }

    [Fact]
    public void Duplicates_keep_the_first_text_and_log_one_line_each()
    {
        using var content = new TestContent();
        content.AddResource("Dict", """
            <L><Language EN="English" RU="Русский"/>
              <Title EN="First"/><Title EN="Second"/><Title EN="Third"/>
            </L>
            """);
        using var host = content.Start();
        var source = Source();

        Assert.Equal("First", source.GetLocalText("Title"));
        // Three Title entries give two lines: the first is kept, and the second and third are each
        // reported as they are skipped.
        Assert.Equal(2, host.Log.Lines.Count(l => l.text == "В словаре локализации есть дубликаты! Они будут пропущены."));
    }

    [Fact]
    public void An_unknown_key_gives_an_empty_text_and_an_error_line()
    {
        using var content = new TestContent();
        using var host = content.Start();
        var manager = DLocalizationManager.Instance;

        Assert.Equal("", manager.GetLocalText("Unknown"));
        // Assert.Single also guards against one failed lookup being reported twice.
        var line = Assert.Single(host.Log.Lines, l => l.text.StartsWith("Не найден ключ локализации", StringComparison.Ordinal));
        Assert.Equal(LogEventLevel.Error, line.level);
        Assert.Equal("Не найден ключ локализации: [Unknown]", line.text);
    }

    [Fact]
    public void Texts_resolve_character_references_and_keep_markup_characters_escaped()
    {
        using var content = new TestContent();
        content.AddResource("Dict", """
            <L><Language EN="English"/>
              <Text EN="a&#10;b &amp; &lt;i&gt; &quot;q&quot;"/>
            </L>
            """);
        using var host = content.Start();

        // The line feed and the quotes come out as characters, while the references for the
        // ampersand and the angle brackets stay as written. This differs from the plain attribute
        // value an XML reader returns, so reading the value directly would break it.
        Assert.Equal("a\nb &amp; &lt;i&gt; \"q\"", Source().GetLocalText("Text"));
    }

    [Fact]
    public void Entries_can_be_read_by_position_in_file_order()
    {
        using var content = new TestContent();
        using var host = content.Start();
        var manager = DLocalizationManager.Instance;

        // Position 0 is the Language entry itself, so the valid range is 0 to KeysTotal - 1. One
        // step outside on either side gives an empty text, not an exception.
        Assert.Equal("English", manager.GetLocalText(0));
        Assert.Equal("Hello", manager.GetLocalText(manager.KeysTotal - 1));
        Assert.Equal("", manager.GetLocalText(manager.KeysTotal));
        Assert.Equal("", manager.GetLocalText(-1));
    }

    /// <summary>
    /// The rows cover a step to the parent folder, a subfolder, an absolute path and an empty name.
    /// </summary>
    [Theory]
    [InlineData("../content/Localization")]
    [InlineData("sub/Dict")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void A_resource_name_that_is_not_a_plain_file_name_is_refused(string resource)
    {
        using var content = new TestContent();
        using var host = content.Start();
        var source = Source(resource);

        Assert.Equal("", source.GetLocalText("Hello"));
        Assert.Equal(0, source.KeysTotal);
        // An unknown key gives an empty text too, so only this log line proves that the name
        // itself was refused.
        Assert.Contains(host.Log.Errors, e => e.StartsWith("Text resource name refused", StringComparison.Ordinal));
    }

    [Fact]
    public void A_dictionary_with_a_document_type_is_not_read()
    {
        using var content = new TestContent();
        // The raw string drops the common indent, so the XML declaration stands at the very start,
        // as XML requires. That leaves the document type as the reason for the rejection, and the
        // whole file is dropped, not just the entry that uses the entity.
        content.AddResource("Dict", """
            <?xml version="1.0"?>
            <!DOCTYPE L [<!ENTITY big "boom">]>
            <L><Language EN="English"/><Hello EN="&big;"/></L>
            """);
        using var host = content.Start();
        var source = Source();

        Assert.Equal("", source.GetLocalText("Hello"));
        Assert.Contains(host.Log.Errors, e => e.StartsWith("Localization file Dict is not valid XML", StringComparison.Ordinal));
    }

    [Fact]
    public void Changing_to_an_unknown_language_logs_and_reads_english()
    {
        using var content = new TestContent();
        using var host = content.Start(SystemLanguage.Russian);
        var manager = DLocalizationManager.Instance;
        // Reading a Russian text first makes sure a dictionary is already loaded, so the change
        // below has to replace it.
        Assert.Equal("Привет", manager.GetLocalText("Hello"));

        manager.ChangeLanguage("XX");

        Assert.True(host.Log.Contains("Язык сменён на неизвестый, будет использован язык по умолчанию."));
        // The unknown code is not kept: language reports the one really in use.
        Assert.Equal("EN", manager.language);
        Assert.Equal("Hello", manager.GetLocalText("Hello"));
    }
}
