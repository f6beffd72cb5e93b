/*
 * Turns one cell token of the board string into typed kinds and parameters for the tile, tile
 * layer, block and block layer. Parse creates the object, ParseData splits the text at ":" and
 * ParseToken stores each piece by its category letter. The static converters map kind letters to
 * enums, and CollectData uses them as well, so a changed letter affects goals and boards alike.
 */
namespace Vantrel.Game.Boards;

/// <summary>The parsed form of one cell token of the board string.</summary>
public sealed class BoardCellData
{
    public bool isNotUsing;
    public E_Tiletype tiletype;
    public GameBoardObjectParameter? tileparam;
    public E_TileLayeredType tilelayeredtype;
    public GameBoardObjectParameter? tilelayeredparam;
    public E_Blocktype blocktype;
    public GameBoardObjectParameter? blockparam;
    public E_BlockLayeredType blocklayeredtype;
    public GameBoardObjectParameter? blocklayeredparam;

    /// <summary>True when the token held a tile piece at all (a used cell needs one).</summary>
    public bool hasTilePiece;

    public static BoardCellData Parse(string? text)
    {
        var data = new BoardCellData();
        data.ParseData(text);
        return data;
    }

    /// <summary>
    /// Sets only what the text names and resets nothing first, so a reused object keeps earlier
    /// values; Parse avoids this by starting from a new one.
    /// </summary>
    public void ParseData(string? text)
    {
        // Null or empty text yields a single empty piece, which ParseToken drops, leaving every
        // field at its default and isNotUsing false.
        text ??= string.Empty;
        if (text == "O")
        {
            isNotUsing = true;
            return;
        }
        // "TA:BA.C3" gives a NORMAL tile and a NORMAL block whose parameter C is 3.
        foreach (var piece in text.Split(':')) ParseToken(piece);
    }

    /// <summary>Applies one piece: category letter, kind letter, then "."-separated parameters.</summary>
    public void ParseToken(string piece)
    {
        if (piece.Length < 2) return;
        var items = piece.Split('.');
        // A piece such as "B.C3" passes the length check above but has no kind letter before the
        // dot, so it is dropped here.
        if (items[0].Length < 2) return;
        char kind = items[0][1];
        var param = new GameBoardObjectParameter();
        for (int i = 1; i < items.Length; i++) param.ParseItem(items[i]);
        // Other category letters are ignored, and a repeated category overwrites the earlier
        // piece.
        switch (piece[0])
        {
            case 'T':
                tiletype = ConvertServerTokenToClientEnumForTile(kind);
                tileparam = param;
                // Set even when the kind letter is unknown and tiletype becomes NONE, so the flag
                // records that a tile piece was present, not that it was recognised.
                hasTilePiece = true;
                break;
            case 'Y':
                tilelayeredtype = ConvertServerTokenToClientEnumForTileLayered(kind);
                tilelayeredparam = param;
                break;
            case 'B':
                blocktype = ConvertServerTokenToClientEnumForBlock(kind);
                blockparam = param;
                break;
            case 'L':
                blocklayeredtype = ConvertServerTokenToClientEnumForBlockLayered(kind);
                blocklayeredparam = param;
                break;
        }
    }

    public static E_Tiletype ConvertServerTokenToClientEnumForTile(char letter) => letter switch
    {
        'A' => E_Tiletype.NORMAL,
        'B' => E_Tiletype.PIPE,
        _ => E_Tiletype.NONE,
    };

    public static E_TileLayeredType ConvertServerTokenToClientEnumForTileLayered(char letter) => letter switch
    {
        'A' => E_TileLayeredType.GRASS,
        'B' => E_TileLayeredType.CARPET,
        _ => E_TileLayeredType.NONE,
    };

    public static E_BlockLayeredType ConvertServerTokenToClientEnumForBlockLayered(char letter) => letter switch
    {
        'A' => E_BlockLayeredType.SPRINGJAIL,
        'B' => E_BlockLayeredType.SLIME,
        'C' => E_BlockLayeredType.ICE,
        _ => E_BlockLayeredType.NONE,
    };

    public static E_Blocktype ConvertServerTokenToClientEnumForBlock(char letter) => letter switch
    {
        'A' => E_Blocktype.NORMAL,
        'B' => E_Blocktype.BOOMERANG,
        'C' => E_Blocktype.HORIZONTAL,
        'D' => E_Blocktype.VERTICAL,
        'E' => E_Blocktype.BOMB,
        'F' => E_Blocktype.BRINGDOWN,
        'G' => E_Blocktype.BOX,
        'H' => E_Blocktype.RAINBOW,
        'I' => E_Blocktype.WOODBLOCK,
        'J' => E_Blocktype.SHIELD,
        'K' => E_Blocktype.BUBBLE,
        'L' => E_Blocktype.JACKINTHEBOX,
        'M' => E_Blocktype.BIGPLATE,
        'N' => E_Blocktype.GAMCHO,
        _ => E_Blocktype.NONE,
    };

    /// <summary>
    /// Returns a plain number, not an enum; CollectData treats the 0 given for other letters as a
    /// malformed goal.
    /// </summary>
    public static int ConvertServerTokenToClientEnumForETC(char letter) => letter == 'A' ? 1 : 0;
}
