namespace Vantrel.Protocol;

/// <summary>The player's profile as the game server returns it.</summary>
public sealed class UserResData
{
    public int uid;
    public int level;
    public int stage;
    public int life_time;
    public int coin;
    public int jewel;
    public int token;
    public float pay_total;
    public int pay_cnt;
    public float pay_avg;
    public int pay_date;
    public int login_date;
    public int wdate;
    public int age;
    /// <summary>The account's revision: moved on by every grant the server makes.</summary>
    public int rev;
}
