/*
 * Builds the text of a long story file in memory for the compile benchmark. A header with the
 * characters comes first, then numbered rows whose content cycles through five kinds by row
 * number, each closed by an end line. The text depends on nothing but the row number, so each run
 * compiles the same input.
 */
using System.Globalization;
using System.Text;

namespace Storvane.Benchmarks;

/// <summary>A chapter-sized story file: speech with emotions, narration, messages, a background now and then, labels and conditional ends.</summary>
internal static class StoryFixture
{
    public const int Rows = 5000;

    public static byte[] Story()
    {
        var text = new StringBuilder("""
            id: bench
            description: a long chapter
            @character Kestrin id=1 color=#BBC6F2 template=kestrin icon=icon_kestrin
            @character Aria id=2 color=#D6C9FB template=aria icon=icon_aria bubble=#FFFFFF
            @character Me title=<myname> player=true

            """);
        for (var id = 1; id <= Rows; id++)
        {
            // Row 25 opens with "== 25 scene1", row 26 with "== 26". Multiples of 25 are multiples
            // of 5 too, so labels fall on the background rows.
            text.Append(CultureInfo.InvariantCulture, $"\n== {id}{(id % 25 == 0 ? $" scene{id / 25}" : "")}\n");
            switch (id % 5)
            {
                case 0:
                    text.Append(CultureInfo.InvariantCulture, $"@bg bg_sunset\nThe rain had not stopped since she left the station (line {id}), and neither had the thought of him.\n");
                    break;
                case 1:
                    text.Append(CultureInfo.InvariantCulture, $"Kestrin (happy): Line {id}: you made it, <myname>. I was starting to think the fog had <r=12>swallowed</> you whole.\n");
                    break;
                case 2:
                    text.Append(CultureInfo.InvariantCulture, $"+0.3s Aria: Line {id}: you said you'd wait by the lamp, <i>not</i> by the water.\n");
                    break;
                case 3:
                    text.Append(CultureInfo.InvariantCulture, $"< Aria: line {id}, are you coming?\n+0.8s > on my way!<d=0.5/>\n");
                    break;
                default:
                    text.Append(CultureInfo.InvariantCulture, $"Me: Line {id}. Look at the light on the water.\n");
                    break;
            }

            // The last row is tested first because 5000 also divides by 50 and would otherwise
            // point to row 5001, which does not exist. Row 50 gives "-> 2s on c50: yes 51, no 51,
            // else 51": whichever answer is taken, the story goes on to the next row.
            text.Append(id == Rows ? "-> 0s\n" : id % 50 == 0 ? CultureInfo.InvariantCulture.TextInfo.ToLower($"-> 2s on C{id}: yes {id + 1}, no {id + 1}, else {id + 1}\n") : "-> 2s\n");
        }

        return Encoding.UTF8.GetBytes(text.ToString());
    }
}
