namespace HUDProgramme;

/// <summary>The direction of an archive. Appending differs from writing only in that a flush keeps what the file held.</summary>
public enum SerializeType
{
    read = 0,
    write = 1,
    append = 2,
}
