namespace HollowOfThorns.Match.Server;

/// <summary>The concrete escapee characters; an escapee's character index is 100 plus its value.</summary>
public enum EscapeeType
{
    None = 0,
    Rab = 1,
    Sup = 2,
    Spidi = 3,
    Golem = 4,
    Chamie = 5,
    Gor = 6,
    Fay = 7,
    Pango = 8,
    Electra = 9,
    Robby = 10,
    Lucky = 11,
    Marty = 12,
    Vaziroz = 13,
    Ent = 14,
    Liz = 15,
    Ivy = 16,
}
