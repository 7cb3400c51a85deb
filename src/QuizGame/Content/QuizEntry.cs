namespace QuizGame.Content;

/// <summary>One stage of the question bank.</summary>
/// <param name="stage">Stage number, 1 to 200; the only key of the entry.</param>
/// <param name="type">"객관식" for multiple choice, "오엑스" for an O/X statement.</param>
/// <param name="quiz">The question or statement.</param>
/// <param name="a_Choice">Choice A; empty for an O/X entry.</param>
/// <param name="b_Choice">Choice B; empty for an O/X entry.</param>
/// <param name="c_Choice">Choice C; empty for an O/X entry.</param>
/// <param name="d_Choice">Choice D; empty for an O/X entry.</param>
/// <param name="answer">The correct choice.</param>
/// <param name="jungDab">The answer text the reveal shows.</param>
/// <param name="info">The explanation the reveal shows, or "추가 설명 없음".</param>
public sealed record QuizEntry(
    int stage,
    string type,
    string quiz,
    string a_Choice,
    string b_Choice,
    string c_Choice,
    string d_Choice,
    QuizChoice answer,
    string jungDab,
    string info);
