namespace Vantrel.Protocol;

/// <summary>The game server's error codes; the client itself uses -1 for "no usable answer".</summary>
public static class ErrorDefinition
{
    public const int NO_ANSWER = -1;
    public const int BAD_REQUEST = 400;
    public const int ERROR_WRONG_ACCESS_TOKEN = 401;
    public const int ERROR_SERVER_ERROR = 500;
    public const int ERROR_WRONG_PARAMS = 1001;
    public const int ERROR_WRONG_USER = 1002;
    public const int ERROR_WRONG_APP_VERSION = 1003;
    public const int ERROR_USER_UPDATE_DENY = 1004;
    public const int ERRPR_HAVE_NO_PRODUCT = 1005;
    public const int ERROR_JEWEL_DEVICE_TYPE = 1006;
    public const int ERROR_DUPLICATEF_ORDER_NUMBER = 1007;
    public const int ERROR_JEWEL_RECEIPT_PROVE_FAIL_PRODUCTID = 1008;
    public const int ERROR_JEWEL_ERROR_OTHER = 1009;

    /// <summary>Codes that say the token is no good: the command waits for a new sign-in.</summary>
    public static bool IsTokenError(int code) => code is ERROR_WRONG_ACCESS_TOKEN or ERROR_WRONG_USER;
}
