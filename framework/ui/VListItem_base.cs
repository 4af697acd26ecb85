namespace Vorn;

/// <summary>Base of the entries of a scrolling list (the ranking rows derive from it).</summary>
public class VListItem_base : VObject
{
}
