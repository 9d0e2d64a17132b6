namespace ZovFramework.Runtime;

/// <summary>Unit letters of short amounts: one per power of 1000 from 10^3 ("K") to 10^27 ("S").</summary>
internal static class UnitLetters
{
    public static readonly string[] Thousands = { "K", "M", "B", "T", "P", "E", "Z", "Y", "S" };

    /// <summary>The unit letter of 10^(3 × (index + 1)).</summary>
    public static string Of(int index) =>
        index >= 0 && index < Thousands.Length
            ? Thousands[index]
            : throw new ArgumentOutOfRangeException(nameof(index), index, "No unit letter for this power of 1000.");

    /// <summary>The index of a unit letter, or −1.</summary>
    public static int IndexOf(char letter) => Array.IndexOf(Thousands, letter.ToString());

    /// <summary>Spreadsheet-column letters of a number counted from 0: A … Z, AA, AB, …</summary>
    public static string Column(int number, char first)
    {
        var letters = new Stack<char>();
        for (int n = number; n >= 0; n = n / 26 - 1)
        {
            letters.Push((char)(first + n % 26));
        }
        return new string(letters.ToArray());
    }
}
