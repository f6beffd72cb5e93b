/*
 * Holds what one generator entry may give and reads it from the level text. SetData fills the
 * fields both when Generator builds its list and when ObstacleLevelCheck tests a level.
 * GenerateBlock then adds up prob along the list to pick an entry, and lowers remaincount for a
 * piece made by that draw. The icon methods turn the parsed kind into the picture name the machine
 * shows.
 */
namespace Vantrel.Game.Boards;

public sealed partial class Generator
{
    /// <summary>One entry of a generator: a kind with its chance in percent and how many it may still give.</summary>
    public sealed class GeneratorProb
    {
        public char category;
        public E_Blocktype blocktype;
        public E_BlockLayeredType blocklayeredtype;
        public GameBoardObjectParameter? param;
        public int maxcount;
        /// <summary>
        /// At 0 a draw that lands on this entry makes nothing, and the refill uses the drop table.
        /// </summary>
        public int remaincount;
        /// <summary>
        /// Summed in list order: with chances 30 and 50 the sums are 30 and 80, so a draw of 60
        /// picks the second entry.
        /// </summary>
        public int prob;
        public bool isbringdown;

        /// <summary>Parses category letter { "." parameter } "," maxcount "," prob; false when malformed.</summary>
        public bool SetData(string text)
        {
            var parts = text.Split(',');
            // "BF,3,40" gives maxcount 3, prob 40, category B and letter F; param stays null as no
            // dot follows. On false some fields may already be set, so the caller must drop the
            // entry.
            if (parts.Length < 3 || !int.TryParse(parts[1], out maxcount) || !int.TryParse(parts[2], out prob)) return false;
            remaincount = maxcount;
            var items = parts[0].Split('.');
            if (items[0].Length < 2) return false;
            category = items[0][0];
            char letter = items[0][1];
            if (category == 'L') blocklayeredtype = BoardCellData.ConvertServerTokenToClientEnumForBlockLayered(letter);
            else if (category == 'B') blocktype = BoardCellData.ConvertServerTokenToClientEnumForBlock(letter);
            isbringdown = category == 'B' && letter == 'F';
            if (items.Length > 1)
            {
                param = new GameBoardObjectParameter();
                for (int i = 1; i < items.Length; i++) param.ParseItem(items[i]);
            }
            return true;
        }

        /// <summary>The entry's icon picture: "ICON_" and its icon base name.</summary>
        public string GetIconSprite() => "ICON_" + GetIconTemplateString();

        /// <summary>
        /// Kinds without an icon give an empty string, which leaves GetIconSprite with the bare
        /// prefix.
        /// </summary>
        public string GetIconTemplateString()
        {
            if (category == 'L')
            {
                return blocklayeredtype switch
                {
                    E_BlockLayeredType.SPRINGJAIL => Properties.ROPE_BLOCKLAYERED.iconnamebase,
                    E_BlockLayeredType.SLIME => Properties.SLIME_BLOCKLAYERED.iconnamebase,
                    E_BlockLayeredType.ICE => Properties.ICE_BLOCKLAYERED.iconnamebase,
                    _ => string.Empty,
                };
            }
            if (category != 'B') return string.Empty;
            switch (blocktype)
            {
                case E_Blocktype.NORMAL:
                case E_Blocktype.VERTICAL:
                case E_Blocktype.HORIZONTAL:
                case E_Blocktype.BOMB:
                case E_Blocktype.RAINBOW:
                case E_Blocktype.BOOMERANG:
                case E_Blocktype.BRINGDOWN:
                case E_Blocktype.BOX:
                case E_Blocktype.WOODBLOCK:
                case E_Blocktype.SHIELD:
                case E_Blocktype.BUBBLE:
                case E_Blocktype.JACKINTHEBOX:
                case E_Blocktype.BIGPLATE:
                case E_Blocktype.GAMCHO:
                    return Properties.GetBlockProperty(blocktype)?.iconnamebase ?? string.Empty;
                default:
                    return string.Empty;
            }
        }
    }
}
