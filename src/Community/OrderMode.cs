namespace Data;

/// <summary>Sort orders of the community list; the values are the drop-down's option indexes.</summary>
public enum OrderMode
{
    Relevance = 0,
    Downloads = 1,
    Rating = 2,
    Succes = 3,
    UploadDate = 4,
    Name = 5,
}
