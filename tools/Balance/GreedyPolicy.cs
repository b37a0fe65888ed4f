using Velmora.Game;

namespace Balance;

/// <summary>
/// The greedy player: looks one move ahead over every legal move (a piece to a free cell it can reach, or the
/// treasure's bomb onto the treasure) and takes the best by a fixed score: a bomb that hits first, then a move
/// that clears (a run of the treasure's colour most, since it leaves a bomb), then the move that builds the
/// longest open lines. Ties are broken by the seeded random source, so a seed replays the same game.
/// </summary>
public sealed class GreedyPolicy
{
    public const int Size = 9;
    public const int Empty = -1;
    public const int Blocked = -2;

    private static readonly (int dr, int dc)[] s_Lines = [(1, 0), (0, 1), (1, 1), (1, -1)];
    private static readonly (int dr, int dc)[] s_Steps = [(1, 0), (-1, 0), (0, 1), (0, -1)];

    private readonly Random m_Random;
    private readonly int[] m_Seen = new int[Size * Size];
    private readonly Queue<int> m_Queue = new();
    private int m_Stamp;

    public GreedyPolicy(int seed)
    {
        m_Random = new Random(seed);
    }

    /// <summary>
    /// The chosen move on a board of cell codes (row * 9 + col): <see cref="Empty"/>, a colour (0-6), a
    /// treasure (100+), a bomb (1000+), or <see cref="Blocked"/>; none when nothing can move.
    /// </summary>
    public (int from, int to)? Choose(int[] board, int target)
    {
        double best = double.NegativeInfinity;
        (int from, int to)? choice = null;
        int ties = 0;
        for (int from = 0; from < board.Length; from++)
        {
            int code = board[from];
            bool bomb = ConstDefine.IsBombPiece(code);
            if (!bomb && !ConstDefine.IsSoldierPiece(code))
            {
                continue;
            }

            Reach(board, from);
            for (int to = 0; to < board.Length; to++)
            {
                double score;
                if (bomb)
                {
                    if (!ConstDefine.IsTreasurePiece(board[to]) || board[to] + 900 != code || !TouchesReach(to))
                    {
                        continue;
                    }

                    score = 1e9;
                }
                else
                {
                    if (board[to] != Empty || m_Seen[to] != m_Stamp || to == from)
                    {
                        continue;
                    }

                    score = ScoreMove(board, from, to, code, target);
                }

                if (score > best)
                {
                    best = score;
                    choice = (from, to);
                    ties = 1;
                }
                else if (score == best && m_Random.Next(++ties) == 0)
                {
                    choice = (from, to);
                }
            }
        }

        return choice;
    }

    /// <summary>The cells of the runs of five or more the colour would make at a cell.</summary>
    public static int ClearedAt(int[] board, int cell, int colour)
    {
        int cells = 0;
        foreach ((int dr, int dc) in s_Lines)
        {
            int run = 1 + Count(board, cell, dr, dc, colour) + Count(board, cell, -dr, -dc, colour);
            if (run >= 5)
            {
                cells += run;
            }
        }

        return cells;
    }

    private double ScoreMove(int[] board, int from, int to, int colour, int target)
    {
        board[from] = Empty;
        int cleared = ClearedAt(board, to, colour);
        double score;
        if (cleared > 0)
        {
            score = 1e6 + (cleared * 100) + (colour == target ? 5e5 : 0);
        }
        else
        {
            double gain = Potential(board, to, colour);
            board[from] = colour;
            double loss = Potential(board, from, colour);
            board[from] = Empty;
            score = (gain - (0.9 * loss)) * (colour == target ? 1.3 : 1.0);
            if (NextToTreasure(board, to))
            {
                score -= 3;
            }
        }

        board[from] = colour;
        return score;
    }

    // The best window of five through the cell per line that holds only this colour and free cells, by the square of its pieces.
    private static double Potential(int[] board, int cell, int colour)
    {
        int row = cell / Size;
        int col = cell % Size;
        double total = 0;
        foreach ((int dr, int dc) in s_Lines)
        {
            int bestWindow = 0;
            for (int start = -4; start <= 0; start++)
            {
                int own = 0;
                bool open = true;
                for (int k = 0; k < 5 && open; k++)
                {
                    int r = row + ((start + k) * dr);
                    int c = col + ((start + k) * dc);
                    if (r < 0 || r >= Size || c < 0 || c >= Size)
                    {
                        open = false;
                        break;
                    }

                    int code = (r * Size) + c == cell ? colour : board[(r * Size) + c];
                    if (code == colour)
                    {
                        own++;
                    }
                    else if (code != Empty)
                    {
                        open = false;
                    }
                }

                if (open)
                {
                    bestWindow = Math.Max(bestWindow, own);
                }
            }

            total += bestWindow * bestWindow;
        }

        return total;
    }

    private static int Count(int[] board, int cell, int dr, int dc, int colour)
    {
        int n = 0;
        int r = (cell / Size) + dr;
        int c = (cell % Size) + dc;
        while (r >= 0 && r < Size && c >= 0 && c < Size && board[(r * Size) + c] == colour)
        {
            n++;
            r += dr;
            c += dc;
        }

        return n;
    }

    private static bool NextToTreasure(int[] board, int cell)
    {
        foreach ((int dr, int dc) in s_Steps)
        {
            int r = (cell / Size) + dr;
            int c = (cell % Size) + dc;
            if (r >= 0 && r < Size && c >= 0 && c < Size && ConstDefine.IsTreasurePiece(board[(r * Size) + c]))
            {
                return true;
            }
        }

        return false;
    }

    // Marks the free cells a piece can walk to from its cell, four neighbours a step.
    private void Reach(int[] board, int from)
    {
        m_Stamp++;
        m_Queue.Clear();
        m_Seen[from] = m_Stamp;
        m_Queue.Enqueue(from);
        while (m_Queue.Count > 0)
        {
            int cell = m_Queue.Dequeue();
            foreach ((int dr, int dc) in s_Steps)
            {
                int r = (cell / Size) + dr;
                int c = (cell % Size) + dc;
                if (r < 0 || r >= Size || c < 0 || c >= Size)
                {
                    continue;
                }

                int next = (r * Size) + c;
                if (m_Seen[next] != m_Stamp && board[next] == Empty)
                {
                    m_Seen[next] = m_Stamp;
                    m_Queue.Enqueue(next);
                }
            }
        }
    }

    private bool TouchesReach(int cell)
    {
        foreach ((int dr, int dc) in s_Steps)
        {
            int r = (cell / Size) + dr;
            int c = (cell % Size) + dc;
            if (r >= 0 && r < Size && c >= 0 && c < Size && m_Seen[(r * Size) + c] == m_Stamp)
            {
                return true;
            }
        }

        return false;
    }
}
