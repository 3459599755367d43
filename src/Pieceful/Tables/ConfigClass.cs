// Table files name the record classes in full, so they keep the game's root namespace.
namespace Pieceful;

/// <summary>The common base of every table record; a table file holds records of one such class.</summary>
[Serializable]
public class ConfigClass
{
    /// <summary>What makes a record that reads well unusable in play; the reader logs each as a warning and keeps the record.</summary>
    internal virtual IEnumerable<string> Problems() => [];
}
