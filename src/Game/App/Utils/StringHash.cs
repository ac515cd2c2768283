using System.Globalization;

namespace Isleworks.Game.App.Utils;

/// <summary>The stable 32-bit text hash that turns a text into a save key; identical in every build and on every device.</summary>
public static class StringHash
{
    public static int Of(string text)
    {
        // Unchecked on purpose: the accumulators wrap at 32 bits.
        unchecked
        {
            int h1 = 5381;
            int h2 = 5381;
            for (int i = 0; i < text.Length; i += 2)
            {
                char u0 = text[i];
                if (u0 == '\0')
                {
                    break;
                }

                h1 = (h1 * 33) ^ u0;
                if (i + 1 >= text.Length)
                {
                    break;
                }

                char u1 = text[i + 1];
                if (u1 == '\0')
                {
                    break;
                }

                h2 = (h2 * 33) ^ u1;
            }

            return h1 + (h2 * 1566083941);
        }
    }

    /// <summary>The save key of a text: the decimal form of its hash.</summary>
    public static string KeyOf(string text) => Of(text).ToString(CultureInfo.InvariantCulture);
}
