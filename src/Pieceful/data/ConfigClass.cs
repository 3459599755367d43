namespace Pieceful;

/// <summary>The common base of every table record; a table file holds records of one such class.</summary>
[Serializable]
public class ConfigClass
{
}
