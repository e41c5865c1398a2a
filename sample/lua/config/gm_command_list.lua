-- The GM view's buttons: each puts its first command into the command field, and one marked auto_execute sends them all.
local List = {}

List.gm_command_list = {
    { btn_name = "Teleport to the well", auto_execute = "true", gm = { { command = "/dv_gm teleport:-8 6" } } },
    { btn_name = "Teleport to the pen", auto_execute = "true", gm = { { command = "/dv_gm teleport:16 16" } } },
    { btn_name = "Heal 回血", auto_execute = "true", gm = { { command = "/dv_gm heal" } } },
    { btn_name = "Spawn a brute 刷怪", auto_execute = "true", gm = { { command = "/dv_gm spawn:brute" } } },
    { btn_name = "Teleport (edit)", gm = { { command = "/dv_gm teleport:0 0" } } },
    { btn_name = "Restart 重启", auto_execute = "true", gm = { { command = "/dv_cmd restart" } } },
}

return List
