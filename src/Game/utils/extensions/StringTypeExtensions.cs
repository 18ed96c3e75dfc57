namespace HollowOfThorns.Utils;

public static class StringTypeExtensions
{
    /// <summary>A 32-bit hash of the text's character codes that is the same in every run and process.</summary>
    public static int GetDeterministicHashCode(this string str)
    {
        unchecked
        {
            int hash1 = (5381 << 16) + 5381;
            int hash2 = hash1;
            for (int i = 0; i < str.Length; i += 2)
            {
                hash1 = (hash1 * 33) ^ str[i];
                if (i == str.Length - 1)
                {
                    break;
                }

                hash2 = (hash2 * 33) ^ str[i + 1];
            }

            return hash1 + (hash2 * 1566083941);
        }
    }
}
