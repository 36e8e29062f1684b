/*
 * Turns an object graph into JSON text by recursion. Write sets up a UTF-8 buffer, WriteValue
 * picks the JSON form from the runtime type, and WriteRecord walks an object's fields and hands
 * each value back to WriteValue. The recursion ends at nulls, scalars and empty containers, so
 * records must not refer back to themselves.
 */
using System.Collections;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Storvane.Game.server;

/// <summary>
/// Writes records as JSON by field name, the counterpart of <see cref="JsonFieldReader"/>: the same
/// fields, base class first, each in declaration order, every one written (empty strings and nulls
/// included). Enumerations are written by member name. Compact unless asked to be indented.
/// </summary>
public static class JsonFieldWriter
{
    private static readonly JsonWriterOptions Compact = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    /// <summary>
    /// Must stay below Compact: static fields are initialised in textual order, and this one copies
    /// its encoder.
    /// </summary>
    private static readonly JsonWriterOptions Indented = Compact with { Indented = true };

    public static string Write(object record, bool indented = false)
    {
        ArgumentNullException.ThrowIfNull(record);
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes its pending bytes into the buffer
        // before the text is read.
        using (var writer = new Utf8JsonWriter(buffer, indented ? Indented : Compact))
        {
            WriteValue(writer, record);
        }

        // GetBuffer returns the whole backing array, which can be longer than the JSON, so Length
        // marks the end.
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            // Must precede the IEnumerable case, or "ab" would be written as an array of
            // characters.
            case string text:
                writer.WriteStringValue(text);
                break;
            case bool flag:
                writer.WriteBooleanValue(flag);
                break;
            // A value without a named member comes out as its digits in quotes, such as "7".
            case Enum member:
                writer.WriteStringValue(member.ToString());
                break;
            // Kept apart from the other integers because Convert.ToInt64 throws above
            // long.MaxValue.
            case ulong large:
                writer.WriteNumberValue(large);
                break;
            case int or long or short or byte or sbyte or ushort or uint:
                writer.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
            case float single:
                writer.WriteNumberValue(single);
                break;
            case double real:
                writer.WriteNumberValue(real);
                break;
            case decimal exact:
                writer.WriteNumberValue(exact);
                break;
            case IEnumerable items:
                writer.WriteStartArray();
                foreach (var item in items)
                {
                    WriteValue(writer, item);
                }

                writer.WriteEndArray();
                break;
            default:
                WriteRecord(writer, value);
                break;
        }
    }

    private static void WriteRecord(Utf8JsonWriter writer, object record)
    {
        writer.WriteStartObject();
        // Uses the runtime type, so fields of a derived class are written even when the declared
        // type is its base.
        foreach (var field in JsonFieldReader.FieldsInOrder(record.GetType()))
        {
            writer.WritePropertyName(field.Name);
            WriteValue(writer, field.GetValue(record));
        }

        writer.WriteEndObject();
    }
}
