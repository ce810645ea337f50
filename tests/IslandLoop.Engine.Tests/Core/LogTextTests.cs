/*
 * Checks that LogText.Plain removes colour, bold and size tags, closing and upper-case ones
 * included, yet keeps the text between them and angle brackets that form no tag.
 */
using IslandLoop.Engine.Logging;

namespace IslandLoop.Engine.Tests.Core;

public sealed class LogTextTests
{
    [Theory]
    [InlineData("本次离线时长:<color=green>0秒</color>", "本次离线时长:0秒")]
    [InlineData("找不到ID为<color=red>x</color>的数据", "找不到ID为x的数据")]
    [InlineData("<b>bold</b> <size=40>big</size> <COLOR=#45c300>hex</COLOR>", "bold big hex")]
    [InlineData("a < b and c > d", "a < b and c > d")] // not mark-up: left alone
    public void Text_sinks_drop_the_colour_mark_up(string message, string plain) =>
        Assert.Equal(plain, LogText.Plain(message));
}
