using Engine.Core;
using Engine.UI;

namespace Managers;

/// <summary>One metric's column of the daily board: its title, and a name and a value label for each of the best places.</summary>
public sealed class BoardColumn(GameObject root, Text title, IReadOnlyList<Text> names, IReadOnlyList<Text> values)
{
    public GameObject Root { get; } = root;

    public Text Title { get; } = title;

    /// <summary>Players' names as they typed them: plain text, cut to fit the column.</summary>
    public IReadOnlyList<Text> Names { get; } = names;

    public IReadOnlyList<Text> Values { get; } = values;
}
