using Kelvar.Engine.Text;
using Kelvar.Engine.UI;

namespace Kelvar.Engine.Tests.Text;

public class ShownTextTests
{
    [Theory]
    // after a vowel, after a consonant, and "(으)로" after ㄹ, which takes the vowel's form
    [InlineData("조리와(과) 함께 쉬기", "조리와 함께 쉬기")]
    [InlineData("검술을(를) 강화", "검술을 강화")]
    [InlineData("루스이(가) 웃었다", "루스가 웃었다")]
    [InlineData("아빠은(는) 판돈을 잃었다", "아빠는 판돈을 잃었다")]
    [InlineData("광장(으)로 가는 중", "광장으로 가는 중")]
    [InlineData("호수(으)로 가는 중", "호수로 가는 중")]
    [InlineData("시골(으)로", "시골로")]
    // looked through: rich-text tags and closing quotes; numbers as they are read
    [InlineData("<color=#FF0000>사과</color>을(를) 먹을까요?", "<color=#FF0000>사과</color>를 먹을까요?")]
    [InlineData("재능 「검술」을(를) 강화할까요?", "재능 「검술」을 강화할까요?")]
    [InlineData("판돈 20G을(를) 잃었다", "판돈 20G을(를) 잃었다")]
    [InlineData("12이(가) 되었다", "12가 되었다")]
    [InlineData("10이(가) 되었다", "10이 되었다")]
    [InlineData("7(으)로", "7로")]
    // a typed Latin name as Korean reads its end: a vowel added after most consonants, ㄹ after l
    [InlineData("Ella와(과) 함께", "Ella와 함께")]
    [InlineData("Ruth와(과) 함께", "Ruth와 함께")]
    [InlineData("Tom이(가) 웃었다", "Tom이 웃었다")]
    [InlineData("Jack은(는) 잠들었다", "Jack은 잠들었다")]
    [InlineData("Ming을(를) 만났다", "Ming을 만났다")]
    [InlineData("Max을(를) 만났다", "Max를 만났다")]
    [InlineData("Paul(으)로 정했다", "Paul로 정했다")]
    [InlineData("Bill와(과) 함께", "Bill과 함께")]
    [InlineData("<color=#ff7251>Kate</color>이(가) 왔다", "<color=#ff7251>Kate</color>가 왔다")]
    // left as written: nothing to follow yet, a lone letter such as a unit, two in one text
    [InlineData("&와(과) 함께", "&와(과) 함께")]
    [InlineData("이(가) 올랐다", "이(가) 올랐다")]
    [InlineData("루스와(과) 아빠이(가) 상을 받았다", "루스와 아빠가 상을 받았다")]
    [InlineData("괄호(설명) 그대로", "괄호(설명) 그대로")]
    public void Resolve_picks_the_form_the_last_sound_needs(string text, string expected)
    {
        Assert.Equal(expected, KoreanParticles.Resolve(text));
        Assert.Equal(expected, KoreanParticles.Resolve(expected));
    }

    [Theory]
    [InlineData("Course completed ：Picture Books！", "Course completed: Picture Books!")]
    [InlineData("Use 【Apple】 3 times", "Use [Apple] 3 times")]
    [InlineData("Read《The Lake》？", "Read “The Lake”?")]
    [InlineData("Cost（20G）：\nSoon", "Cost (20G):\nSoon")]
    [InlineData("Stats：<color=#FF0000>5</color>", "Stats:<color=#FF0000>5</color>")]
    [InlineData("Plain English, left alone.", "Plain English, left alone.")]
    public void English_shows_half_width_marks(string text, string expected)
    {
        Assert.Equal(expected, ShownText.For(text, "en"));
        Assert.Equal(text, ShownText.For(text, "zh"));
    }

    [Fact]
    public void A_label_keeps_the_conventions_of_its_worlds_language()
    {
        var world = new World(new WorldOptions { TextLanguage = "en" });
        var node = new Node("label");
        node.SetParent(world.Root);
        var label = node.AddComponent<Label>();
        label.Text = "&와(과) 함께 쉬기".Replace("&", "조리");
        Assert.Equal("조리와 함께 쉬기", label.Text);
        label.Text = "Course completed ：Picture Books";
        Assert.Equal("Course completed: Picture Books", label.Text);
        world.SetTextLanguage("zh");
        label.Text = "课程完成：图画书";
        Assert.Equal("课程完成：图画书", label.Text);
    }
}
