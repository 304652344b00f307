namespace Dovemarsh.Game.Content;

/// <summary>The kinds of value a content field is read as; a family of files names each in its own words.</summary>
internal enum ContentKind
{
    Object,
    List,
    Text,
    Number,
    WholeNumber,
    Bool,
}
