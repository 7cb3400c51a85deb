using System.IO;
using System.Text.Encodings.Web;
using System.Text.Json;
using QuizGame.Content;

namespace QuizGame.Desktop.Hosting;

/// <summary>Writes the question bank as JSON for content review: one object per stage, the field names of the entries.</summary>
internal static class BankExport
{
    public static void Write(Stream output)
    {
        var options = new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        using var json = new Utf8JsonWriter(output, options);
        json.WriteStartArray();
        foreach (var entry in QuizBank.All)
        {
            json.WriteStartObject();
            json.WriteNumber("stage", entry.stage);
            json.WriteString("type", entry.type);
            json.WriteString("quiz", entry.quiz);
            json.WriteString("a_Choice", entry.a_Choice);
            json.WriteString("b_Choice", entry.b_Choice);
            json.WriteString("c_Choice", entry.c_Choice);
            json.WriteString("d_Choice", entry.d_Choice);
            json.WriteString("answer", entry.answer.ToString());
            json.WriteString("jungDab", entry.jungDab);
            json.WriteString("info", entry.info);
            json.WriteEndObject();
        }

        json.WriteEndArray();
        json.Flush();
        output.WriteByte((byte)'\n');
    }
}
