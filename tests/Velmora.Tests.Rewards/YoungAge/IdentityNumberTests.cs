using Velmora.App;

namespace Velmora.Tests.Rewards.YoungAge;

/// <summary>The offline plausibility check of resident identity numbers.</summary>
public sealed class IdentityNumberTests
{
    [Theory]
    [InlineData("11010519491231002X", true)]
    [InlineData("11010519491231002x", true)]
    [InlineData("440300198002291230", true)] // 29 February of a leap year
    [InlineData("440300209001011234", true)] // born in 2090: the date is not compared with today
    [InlineData("  11010519491231002X\t", true)] // surrounding white space is ignored
    [InlineData("110105194912310021", false)] // wrong check character
    [InlineData("11010519491231002Y", false)] // a letter other than X
    [InlineData("010105194912310026", false)] // leading zero, otherwise well formed
    [InlineData("100105194912310028", false)] // region 10 does not exist
    [InlineData("110105194902300020", false)] // 30 February
    [InlineData("440300198102291238", false)] // 29 February of a common year
    [InlineData("1101051949123100 X", false)] // white space inside
    [InlineData("+1010519491231002X", false)] // a sign is not a digit
    [InlineData("11010519491231002", false)] // 17 characters
    [InlineData("1101051949123100", false)] // 16 characters
    [InlineData("110105491231002", true)] // 15 digits
    [InlineData("110105000229002", true)] // 15 digits, 29 February 2000
    [InlineData("110105490230002", false)] // 15 digits, 30 February
    [InlineData("100105491231002", false)] // 15 digits, unknown region
    [InlineData("010105491231002", false)] // 15 digits, leading zero
    [InlineData("11010549123100X", false)] // 15 characters end in no check letter
    [InlineData("", false)]
    [InlineData(null, false)]
    public void A_number_passes_only_with_its_length_digits_region_birth_date_and_check_character(string? id, bool valid) =>
        Assert.Equal(valid, YoungAgeMgr.IsIdCardValidOffline(id));

    [Fact]
    public void The_two_forms_check_only_their_own_length_and_leave_trimming_to_the_caller()
    {
        Assert.True(YoungAgeMgr.CheckIDCard18("11010519491231002X"));
        Assert.False(YoungAgeMgr.CheckIDCard18(" 11010519491231002X"));
        Assert.False(YoungAgeMgr.CheckIDCard18("110105491231002"));
        Assert.True(YoungAgeMgr.CheckIDCard15("110105491231002"));
        Assert.False(YoungAgeMgr.CheckIDCard15("11010519491231002X"));
    }
}
