using QuizGame.Content;
using Xunit;

namespace QuizGame.Tests.Content;

public sealed class QuizBankLookupTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(201)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void There_is_no_question_outside_stages_1_to_200(int stage) => Assert.Null(QuizBank.Find(stage));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(100)]
    [InlineData(199)]
    [InlineData(200)]
    public void A_stage_of_the_bank_finds_its_own_question(int stage) => Assert.Equal(stage, QuizBank.Find(stage)!.stage);

    [Theory]
    [InlineData(1, 10, QuizBank.MultipleChoice)]
    [InlineData(11, 20, QuizBank.TrueFalse)]
    [InlineData(21, 30, QuizBank.MultipleChoice)]
    [InlineData(31, 40, QuizBank.TrueFalse)]
    [InlineData(41, 50, QuizBank.MultipleChoice)]
    [InlineData(51, 60, QuizBank.TrueFalse)]
    [InlineData(61, 70, QuizBank.MultipleChoice)]
    [InlineData(71, 80, QuizBank.TrueFalse)]
    [InlineData(81, 90, QuizBank.MultipleChoice)]
    [InlineData(91, 100, QuizBank.TrueFalse)]
    [InlineData(101, 110, QuizBank.MultipleChoice)]
    [InlineData(111, 120, QuizBank.TrueFalse)]
    [InlineData(121, 130, QuizBank.MultipleChoice)]
    [InlineData(131, 140, QuizBank.TrueFalse)]
    [InlineData(141, 150, QuizBank.MultipleChoice)]
    [InlineData(151, 160, QuizBank.TrueFalse)]
    [InlineData(161, 200, QuizBank.MultipleChoice)]
    public void Stage_kinds_alternate_in_blocks_of_ten_up_to_160(int from, int to, string kind)
    {
        for (var stage = from; stage <= to; stage++)
        {
            Assert.True(kind == QuizBank.Find(stage)!.type, $"stage {stage}: kind must be {kind}");
        }
    }

    [Fact]
    public void The_bank_holds_200_stages_in_order_120_multiple_choice_and_80_OX()
    {
        Assert.Equal(QuizBank.StageCount, QuizBank.All.Count);
        for (var i = 0; i < QuizBank.All.Count; i++)
        {
            Assert.Equal(i + 1, QuizBank.All[i].stage);
            Assert.Same(QuizBank.All[i], QuizBank.Find(i + 1));
        }

        Assert.Equal(120, System.Linq.Enumerable.Count(QuizBank.All, e => e.type == QuizBank.MultipleChoice));
        Assert.Equal(80, System.Linq.Enumerable.Count(QuizBank.All, e => e.type == QuizBank.TrueFalse));
    }
}
