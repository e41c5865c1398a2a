[assembly: LuaType(typeof(WebRequest),
    "Get Put Url Method IsSent TimeoutSeconds DownloadHandler ResponseCode DownloadedBytes DownloadProgress UploadedBytes",
    "UploadProgress Outcome IsNetworkError IsHttpError Error SetRequestHeader GetRequestHeader GetResponseHeader Send Abort",
    "Dispose")]
[assembly: LuaType(typeof(WebOutcome))]
[assembly: LuaType(typeof(DownloadHandler), "ContentLength ReceivedBytes Data Text")]
[assembly: LuaType(typeof(MemoryDownloadHandler), "New")]
[assembly: LuaType(typeof(FileDownloadHandler), "New Path")]
