/// <summary>The component a custom no-internet details template carries.</summary>
public class NoInternetDetailsCustomPanel : NoInternetDetailBaseClass
{
}
