namespace Quorvel.Game.Finish;

/// <summary>
/// The rivals a leaderboard row can show, in a fixed order: a dozen names first (given names and three full
/// names), then given names and family names in turn. One given name is listed twice.
/// </summary>
public static class LeaderBoardNames
{
    /// <summary>The 90 entries, in their fixed order.</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        "Emma", "Liam", "Sofia", "Mateo", "Aiko", "Grace Whitfield",
        "Noah", "Zara", "Connor O'Malley", "Felix", "Priya Raman", "Maya",
        "Oliver", "Bennett", "Chloe", "Nakamura", "Diego", "Hartley",
        "Lena", "Kowalski", "Omar", "Fischer", "Isla", "Moreau",
        "Hugo", "Lindqvist", "Nina", "Okafor", "Arjun", "Castillo",
        "Freya", "Novak", "Kai", "Sullivan", "Elena", "Brennan",
        "Theo", "Yamada", "Amara", "Dubois", "Leo", "Haddad",
        "Ingrid", "Santos", "Ravi", "Eriksen", "Lucia", "Whitaker",
        "Sami", "Kaminski", "Nora", "Delgado", "Jonas", "Achebe",
        "Mila", "Pereira", "Tariq", "Lindgren", "Hazel", "Morales",
        "Emil", "Tanaka", "Yara", "Costa", "Finn", "Oyelaran",
        "Clara", "Jansen", "Mateo", "Rossi", "Ada", "Horvath",
        "Ezra", "Kapoor", "Selin", "Duarte", "Marco", "Bergstrom",
        "Leila", "Mensah", "Ivan", "Takahashi", "Rosa", "Gallagher",
        "Yusuf", "Andersen", "Elif", "Murphy", "Anton", "Quinlan",
    ];
}
