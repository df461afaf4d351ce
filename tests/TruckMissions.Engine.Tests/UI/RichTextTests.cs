/*
 * Pins how RichText turns colour markup into a list of TextRun values. Each parsing test compares
 * the whole run sequence or the joined text, so lost characters and wrong order show up as well as
 * wrong colours. A null colour marks text that no matched tag covers. The last test goes through a
 * UIText on a canvas, where a flag switches parsing off.
 */
using TruckMissions.Engine.UI;

namespace TruckMissions.Engine.Tests.UI;

public class RichTextTests
{
    private static readonly Color Red = new(1, 0, 0);

    [Fact]
    public void ColourTag_SplitsIntoRuns()
    {
        var runs = RichText.Parse("Time <color=#FF0000>0:09</color> left");
        Assert.Equal([new TextRun("Time ", null), new TextRun("0:09", Red), new TextRun(" left", null)], runs);
    }

    [Fact]
    public void AlphaQuotesCaseAndNesting_AreRead()
    {
        var runs = RichText.Parse("<COLOR=\"#00FF0080\">a<color=#ff0000>b</color>c</Color>");
        // Eight hex digits carry alpha last: 80 is 128, hence 128 / 255. Closing the inner tag
        // must bring this colour back for "c", not drop to no colour.
        var green = new Color(0, 1, 0, 128 / 255f);
        Assert.Equal([new TextRun("a", green), new TextRun("b", Red), new TextRun("c", green)], runs);
    }

    // A name stands for its colour, quoted or not, in any case; the countdowns write it in double quotes.
    [Theory]
    [InlineData("Ad. Will Show in <color=\"red\">2</color> Sec...")]
    [InlineData("Ad. Will Show in <color=RED>2</color> Sec...")]
    [InlineData("Ad. Will Show in <color='red'>2</color> Sec...")]
    public void NamedColour_ColoursItsRun(string text)
    {
        var runs = RichText.Parse(text);
        Assert.Equal([new TextRun("Ad. Will Show in ", null), new TextRun("2", Red), new TextRun(" Sec...", null)], runs);
        Assert.Equal("Ad. Will Show in 2 Sec...", RichText.StripTags(text));
    }

    // Malformed markup never throws and reads as the plain text it is.
    [Theory]
    [InlineData("<color=#FF0000>open")]
    [InlineData("close</color>")]
    [InlineData("<color=crimsonish>unknown name</color>")]
    [InlineData("<color=#GG0000>bad hex</color>")]
    [InlineData("<color=#FF00>short</color>")]
    [InlineData("<color=#FF0000 unterminated")]
    [InlineData("a < b > c")]
    [InlineData("<color=>x</color>")]
    [InlineData("<<color=#FF0000")]
    [InlineData("<")]
    public void MalformedTags_ShowAsPlainText(string text)
    {
        var runs = RichText.Parse(text);
        Assert.All(runs, r => Assert.Null(r.Color));
        // Where the parser splits plain text is left open; only the joined characters have to
        // match the input.
        Assert.Equal(text, string.Concat(runs.Select(r => r.Text)));
    }

    [Fact]
    public void UnmatchedTags_StayLiteral_MatchedOnesStillColour()
    {
        // The first tag has nothing to close and the last is never closed. The unclosed tag shares
        // one run with the "y" after it.
        var runs = RichText.Parse("</color><color=#FF0000>x</color><color=#00FF00>y");
        Assert.Equal([new TextRun("</color>", null), new TextRun("x", Red), new TextRun("<color=#00FF00>y", null)], runs);
    }

    [Fact]
    public void StripTagsAndEmpty()
    {
        Assert.Equal("Time 0:09", RichText.StripTags("Time <color=#FF0000>0:09</color>"));
        Assert.Empty(RichText.Parse(""));
        Assert.Empty(RichText.Parse(null));
    }

    [Fact]
    public void UIText_RichTextOff_KeepsTagsAsTyped()
    {
        using var ui = new UIFixture();
        var text = ui.Root.CreateChild("T").SceneObject.AddComponent<UIText>();
        text.Text = "<color=#FF0000>x</color>";
        // Reading Runs before the switch means that turning RichText off must also replace runs
        // already parsed from the same text.
        Assert.Equal(Red, text.Runs[1 - 1].Color);
        text.RichText = false;
        Assert.Equal([new TextRun("<color=#FF0000>x</color>", null)], text.Runs);
    }
}
